/*
 * Checks what SessionLog writes to its file and how many old logs it leaves in the folder. Write
 * opens a log at a fixed time, writes one line for each of three levels, closes it and returns the
 * text. The tests use a temporary folder and no host.
 */
using Engine;

namespace Desktop.Tests;

public sealed class SessionLogTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        _data.Dispose();
        GC.SuppressFinalize(this);
    }

    private string LogsFolder => Path.Combine(_data.Path, "logs");

    private string Write(bool verbose)
    {
        string path;
        // The log is disposed before the file is read, so the text is complete. The fixed time
        // gives the file the name session-20260304-050607.log.
        using (var log = SessionLog.Open(_data.Path, new DateTime(2026, 3, 4, 5, 6, 7), verbose)!)
        {
            path = log.FilePath;
            log.Write(LogLevel.Debug, "za", null);
            log.Write(LogLevel.Info, "Game Started", null);
            log.Write(LogLevel.Warning, "careful", null);
        }
        return File.ReadAllText(path);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Debug_lines_are_written_only_in_a_verbose_run(bool verbose)
    {
        string text = Write(verbose);

        Assert.Equal(verbose, text.Contains("debug: za", StringComparison.Ordinal));
        Assert.Contains("info: Game Started", text);
        Assert.Contains("warning: careful", text);
    }

    [Fact]
    public void The_folder_keeps_the_last_ten_session_logs()
    {
        Directory.CreateDirectory(LogsFolder);
        // Twelve earlier runs, two of them in the same second.
        for (int day = 1; day <= 11; day++) File.WriteAllText(Path.Combine(LogsFolder, $"session-202601{day:00}-120000.log"), "old");
        File.WriteAllText(Path.Combine(LogsFolder, "session-20260111-120000-2.log"), "old");
        File.WriteAllText(Path.Combine(LogsFolder, "notes.txt"), "not a log");

        // The new log makes thirteen, so the three oldest, of 1 to 3 January, have to go. Eight
        // dated logs from the 4th to the 11th, the second log of the 11th and the new one make
        // ten.
        Write(verbose: false);

        string[] kept = Directory.GetFiles(LogsFolder, "session-*.log").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
        Assert.Equal(SessionLog.KeptLogs, kept.Length);
        Assert.Contains("session-20260304-050607.log", kept);
        Assert.Contains("session-20260111-120000-2.log", kept);
        Assert.Contains("session-20260111-120000.log", kept);
        Assert.DoesNotContain("session-20260103-120000.log", kept);
        Assert.Contains("session-20260104-120000.log", kept);
        // The clean-up must leave files alone that are not session logs.
        Assert.True(File.Exists(Path.Combine(LogsFolder, "notes.txt")));
    }
}
