using System.Globalization;

namespace Engine.Publisher;

/// <summary>
/// What the outside-service stand-ins were asked to do: one line per call, kept in memory and appended to a
/// log file in the data folder when one is set. Secrets never reach it.
/// </summary>
public static class ServiceLog
{
    private static readonly List<string> s_lines = new();

    /// <summary>The file lines are appended to; null keeps them in memory only.</summary>
    public static string? FilePath { get; set; }

    public static IReadOnlyList<string> Lines => s_lines;

    public static void Write(string service, string text)
    {
        var line = $"{service}: {text}";
        s_lines.Add(line);
        if (FilePath is null) return;
        try
        {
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

    public static bool Contains(string text)
    {
        foreach (var l in s_lines)
            if (l.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public static void Clear() => s_lines.Clear();
}
