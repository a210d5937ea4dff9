using System.Globalization;
using System.Text;
using Engine;

namespace Desktop;

/// <summary>Writes every log line of one run to its own file under the data folder's "logs" folder.</summary>
internal sealed class SessionLog : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly StringBuilder _line = new(256);

    internal SessionLog(StreamWriter writer, string path)
    {
        _writer = writer;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>Opens a new log file; null (with the reason on standard error) when the folder cannot be written.</summary>
    public static SessionLog? Open(string dataFolder, DateTime now)
    {
        try
        {
            string folder = Path.Combine(dataFolder, "logs");
            Directory.CreateDirectory(folder);
            string stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string path = Path.Combine(folder, $"session-{stamp}.log");
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"session-{stamp}-{n}.log");
            var writer = new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
            {
                AutoFlush = true,
            };
            return new SessionLog(writer, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot write a session log under '{dataFolder}': {e.Message}");
            return null;
        }
    }

    public void Write(LogLevel level, string message, EngineObject? context)
    {
        _line.Clear();
        // Formatted in place: a game that logs every frame must not allocate every frame.
        Span<char> stamp = stackalloc char[16];
        DateTime.Now.TryFormat(stamp, out int length, "HH:mm:ss.fff", CultureInfo.InvariantCulture);
        _line.Append(stamp[..length]);
        _line.Append(' ').Append(level switch
        {
            LogLevel.Error => "error",
            LogLevel.Warning => "warning",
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
