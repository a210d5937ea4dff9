/*
 * Appends each line it is given to a list, whatever its level, and answers queries by scanning
 * that list. Lines stay until Clear, so counts cover everything since then.
 */
namespace Engine;

/// <summary>Keeps every line in memory, for tests that assert on exact log texts.</summary>
public sealed class RecordingLogSink : ILogSink
{
    public readonly record struct Line(LogLevel Level, string Message, EngineObject? Context);

    public List<Line> Lines { get; } = new();

    public void Write(LogLevel level, string message, EngineObject? context) => Lines.Add(new Line(level, message, context));

    /// <summary>
    /// Matches any part of a message, case-sensitively; an empty text matches every line of that
    /// level.
    /// </summary>
    public bool Contains(LogLevel level, string text)
    {
        foreach (var l in Lines)
            if (l.Level == level && l.Message.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public bool ContainsExactly(LogLevel level, string message)
    {
        foreach (var l in Lines)
            if (l.Level == level && l.Message == message) return true;
        return false;
    }

    /// <summary>
    /// Counts this exact level, so errors are not included in a count of warnings.
    /// </summary>
    public int Count(LogLevel level)
    {
        int n = 0;
        foreach (var l in Lines)
            if (l.Level == level) n++;
        return n;
    }

    public void Clear() => Lines.Clear();
}
