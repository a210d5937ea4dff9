namespace Engine;

/// <summary>The one log of the program. Sinks are pluggable: console by default, a file in the window, memory in tests.</summary>
public static class Log
{
    private static readonly List<ILogSink> s_extra = new();

    public static ILogSink Sink { get; set; } = new ConsoleLogSink();

    /// <summary>Additional sinks that see every line (a session log file, an in-game console).</summary>
    public static void AddSink(ILogSink sink) => s_extra.Add(sink);

    public static void RemoveSink(ILogSink sink) => s_extra.Remove(sink);

    /// <summary>A line for chasing problems: kept by sinks that ask for them (a verbose run), left out by the rest.</summary>
    public static void Debug(string message, EngineObject? context = null) => Write(LogLevel.Debug, message, context);

    public static void Info(string message, EngineObject? context = null) => Write(LogLevel.Info, message, context);

    public static void Warning(string message, EngineObject? context = null) => Write(LogLevel.Warning, message, context);

    public static void Error(string message, EngineObject? context = null) => Write(LogLevel.Error, message, context);

    public static void Exception(Exception e, EngineObject? context = null)
        => Write(LogLevel.Error, $"{e.GetType().Name}: {e.Message}\n{e.StackTrace}", context);

    public static void Write(LogLevel level, string message, EngineObject? context)
    {
        Sink.Write(level, message, context);
        for (int i = 0; i < s_extra.Count; i++) s_extra[i].Write(level, message, context);
    }

    /// <summary>Swaps in a recording sink and returns it; tests call this in their set-up.</summary>
    public static RecordingLogSink Record()
    {
        var r = new RecordingLogSink();
        Sink = r;
        return r;
    }
}
