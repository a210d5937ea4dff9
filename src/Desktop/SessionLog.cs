using System.Globalization;
using System.Text;
using Engine;

namespace Desktop;

/// <summary>
/// Writes the log lines of one run to its own file under the data folder's "logs" folder: every line of a verbose
/// run, the rest without the debug lines. The folder keeps the last <see cref="KeptLogs"/> runs' files.
/// </summary>
internal sealed class SessionLog : ILogSink, IDisposable
{
    /// <summary>How many session logs the folder keeps, the new one included.</summary>
    public const int KeptLogs = 10;

    private readonly StreamWriter _writer;
    private readonly StringBuilder _line = new(256);
    private readonly bool _verbose;

    internal SessionLog(StreamWriter writer, string path, bool verbose = false)
    {
        _writer = writer;
        FilePath = path;
        _verbose = verbose;
    }

    public string FilePath { get; }

    /// <summary>
    /// Opens a new log file; null (with the reason on standard error) when the folder cannot be written, or when its
    /// "logs" folder is a link that leads out of the data folder (nothing is written or deleted there).
    /// </summary>
    public static SessionLog? Open(string dataFolder, DateTime now, bool verbose = false)
    {
        try
        {
            string folder = Path.Combine(dataFolder, "logs");
            Directory.CreateDirectory(dataFolder);
            if (Engine.Storage.ContainedPath.EnsureFolder(dataFolder, folder) is { } problem)
            {
                Console.Error.WriteLine($"Cannot write a session log under '{dataFolder}': {problem}");
                return null;
            }
            string stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string path = Path.Combine(folder, $"session-{stamp}.log");
            // A link under the name counts as taken: the new file is made, never opened through it.
            for (int n = 2; Engine.Storage.ContainedPath.AnythingAt(path); n++) path = Path.Combine(folder, $"session-{stamp}-{n}.log");
            var writer = new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
            {
                AutoFlush = true,
            };
            RemoveOldLogs(folder, path);
            return new SessionLog(writer, path, verbose);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot write a session log under '{dataFolder}': {e.Message}");
            return null;
        }
    }

    public void Write(LogLevel level, string message, EngineObject? context)
    {
        if (level == LogLevel.Debug && !_verbose) return;
        _line.Clear();
        // Formatted in place: a game that logs every frame must not allocate every frame.
        Span<char> stamp = stackalloc char[16];
        DateTime.Now.TryFormat(stamp, out int length, "HH:mm:ss.fff", CultureInfo.InvariantCulture);
        _line.Append(stamp[..length]);
        _line.Append(' ').Append(level switch
        {
            LogLevel.Error => "error",
            LogLevel.Warning => "warning",
            LogLevel.Debug => "debug",
            _ => "info",
        });
        _line.Append(": ").Append(message);
        if (context is not null) _line.Append(" [").Append(context.Name).Append(']');
        try
        {
            _writer.WriteLine(_line);
        }
        catch (IOException)
        {
            // A full disk must not stop the game; the console still has the line.
        }
    }

    /// <summary>Deletes the oldest session logs so that <see cref="KeptLogs"/> are left, the new one among them (a link is removed, not followed).</summary>
    private static void RemoveOldLogs(string folder, string newest)
    {
        string[] logs = Directory.GetFiles(folder, "session-*.log");
        if (logs.Length <= KeptLogs) return;
        // Oldest first: by the time in the name, then by the number a second run in the same second adds.
        Array.Sort(logs, (a, b) =>
        {
            int byTime = string.CompareOrdinal(Stamp(a), Stamp(b));
            return byTime != 0 ? byTime : RunNumber(a).CompareTo(RunNumber(b));
        });
        for (int i = 0; i < logs.Length - KeptLogs; i++)
        {
            if (logs[i] == newest) continue;
            try
            {
                File.Delete(logs[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Cannot remove the old session log '{logs[i]}': {e.Message}");
            }
        }
    }

    // "session-20260101-120000" or "session-20260101-120000-2".
    private static string Stamp(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        return name.Length >= 23 ? name[..23] : name;
    }

    private static int RunNumber(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        return name.Length > 24 && int.TryParse(name[24..], NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 1;
    }

    public void Dispose()
    {
        try
        {
            _writer.Dispose();
        }
        catch (IOException)
        {
            // The last lines did not fit on a full disk; the program still ends cleanly.
        }
    }
}
