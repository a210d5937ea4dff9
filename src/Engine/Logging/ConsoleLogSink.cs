namespace Engine;

/// <summary>Writes warnings and errors to standard error and information to standard output.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(LogLevel level, string message, EngineObject? context)
    {
        if (level < MinimumLevel) return;
        var line = context is null ? $"[{level}] {message}" : $"[{level}] {message} (context: {context.Name})";
        if (level == LogLevel.Info) Console.Out.WriteLine(line);
        else Console.Error.WriteLine(line);
    }
}
