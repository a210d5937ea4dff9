using Engine;

namespace Bench.Combat;

/// <summary>Counts the error lines a benchmark logs and keeps the last one, so its clean-up can say how many a frame made.</summary>
internal sealed class CountingLogSink : ILogSink
{
    public int Errors { get; private set; }

    public string? LastError { get; private set; }

    public void Write(LogLevel level, string message, EngineObject? context)
    {
        if (level < LogLevel.Error) return;
        Errors++;
        LastError = message;
    }

    public void Reset()
    {
        Errors = 0;
        LastError = null;
    }
}
