using System.Text;

namespace Engine;

/// <summary>Writes warnings and errors to standard error and information to standard output.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    // One line at a time, built in place: a game that logs every frame must not allocate every frame.
    private readonly StringBuilder _line = new(256);

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(LogLevel level, string message, EngineObject? context)
    {
        if (level < MinimumLevel) return;
        lock (_line)
        {
            _line.Clear().Append('[').Append(Name(level)).Append("] ").Append(message);
            if (context is not null) _line.Append(" (context: ").Append(context.Name).Append(')');
            (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(_line);
        }
    }

    private static string Name(LogLevel level) => level switch
    {
        LogLevel.Info => "Info",
        LogLevel.Warning => "Warning",
        LogLevel.Error => "Error",
        _ => level.ToString(),
    };
}
