using System.Globalization;

namespace Engine.Publisher;

/// <summary>
/// What the outside-service stand-ins were asked to do: one line per call, appended to a log file in the data
/// folder when one is set, and the latest <see cref="MaxLines"/> of the running host's world kept in memory.
/// Secrets never reach it.
/// </summary>
public static class ServiceLog
{
    /// <summary>How many of the latest lines stay in memory; the file keeps them all.</summary>
    public const int MaxLines = 1000;

    private static readonly HostLocal<List<string>> s_lines = new();

    private static List<string> Current => s_lines.Value ??= new List<string>();

    /// <summary>The file lines are appended to; null keeps them in memory only.</summary>
    public static string? FilePath { get; set; }

    /// <summary>The latest lines, oldest first.</summary>
    public static IReadOnlyList<string> Lines => Current;

    public static void Write(string service, string text)
    {
        var line = $"{service}: {text}";
        List<string> lines = Current;
        if (lines.Count == MaxLines) lines.RemoveAt(0);
        lines.Add(line);
        if (FilePath is null) return;
        try
        {
            if (RefuseEntry(FilePath) is { } problem)
            {
                Log.Error($"Not writing service log {FilePath}: {problem}");
                FilePath = null;
                return;
            }
            File.AppendAllText(FilePath, string.Create(CultureInfo.InvariantCulture, $"{Time.UnscaledTime:0.000} {line}\n"));
        }
        catch (IOException e)
        {
            Log.Error($"Could not write service log {FilePath}: {e.Message}");
            FilePath = null;
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Error($"Could not write service log {FilePath}: {e.Message}");
            FilePath = null;
        }
    }

    // The log is appended to, which would follow a link out of the folder or block on a pipe: neither is written.
    // An entry of no length (an empty file, or a pipe or device) is removed, and the log starts anew.
    private static string? RefuseEntry(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) return $"it is a link (to {info.LinkTarget}); the log is only written to a file of its own";
        if (info.Exists && info.Length == 0) File.Delete(path);
        return null;
    }

    public static bool Contains(string text)
    {
        foreach (var l in Current)
            if (l.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public static void Clear() => s_lines.Value?.Clear();
}
