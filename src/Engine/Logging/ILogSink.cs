/*
 * Receives the lines that Log.Write hands to its sinks.
 */
namespace Engine;

public interface ILogSink
{
    void Write(LogLevel level, string message, EngineObject? context);
}
