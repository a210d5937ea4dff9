/*
 * Exercises SessionLog, Screenshot and DataFileWriter on a temporary data folder with symbolic
 * links into a second one. The constructor fills that second folder with log files before each
 * test. The tests then compare results, log messages and the files at the link's target.
 */
using Desktop.Rendering;
using Engine;
using Engine.Storage;

namespace Desktop.Tests;

/// <summary>
/// The folders the program makes in the data folder (logs, screenshots) are used only when they stay inside it: a
/// link out of it is reported and nothing is written, made or deleted at its target.
/// </summary>
public sealed class DataFolderLinkTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly TempFolder _outside = new();

    public DataFolderLinkTests()
    {
        // Makes more files than KeptLogs, so pruning through the link would remove some and change
        // the listing. The suffix keeps names unique when i % 10 repeats: i = 0 ends in 000000-2,
        // i = 10 in 000000-12.
        for (int i = 0; i < SessionLog.KeptLogs + 3; i++) _outside.File($"session-20200101-00000{i % 10}-{i + 2}.log", "someone else's");
    }

    public void Dispose()
    {
        _data.Dispose();
        _outside.Dispose();
    }

    [Fact]
    public void A_logs_folder_that_links_out_gets_no_session_log_and_loses_no_file()
    {
        Directory.CreateSymbolicLink(Path.Combine(_data.Path, "logs"), _outside.Path);
        string[] before = TempFolder.Entries(_outside.Path);

        Assert.Null(SessionLog.Open(_data.Path, new DateTime(2026, 3, 4, 5, 6, 7)));

        Assert.Equal(before, TempFolder.Entries(_outside.Path));
    }

    [Fact]
    public void A_logs_folder_inside_keeps_its_retention()
    {
        // Disposing closes the log but leaves its file, which the count below expects.
        using (SessionLog.Open(_data.Path, new DateTime(2026, 3, 4, 5, 6, 7))!) { }

        Assert.Single(Directory.GetFiles(Path.Combine(_data.Path, "logs")));
    }

    [Fact]
    public void A_screenshots_folder_that_links_out_takes_no_screenshot()
    {
        Host.Reset();
        var log = Log.Record();
        Directory.CreateSymbolicLink(Path.Combine(_data.Path, Screenshot.FolderName), _outside.Path);

        Assert.Null(Screenshot.PathInDataFolder(_data.Path, "shot.png"));
        Assert.True(log.Contains(LogLevel.Error, "Screenshot 'shot.png' not taken: "));
        Assert.True(log.Contains(LogLevel.Error, "outside the data folder"));

        // A non-recursive delete removes only the link, so the same call can now succeed with a
        // real folder.
        Directory.Delete(Path.Combine(_data.Path, Screenshot.FolderName));
        // The leading ../ is dropped and only the file name is kept.
        Assert.Equal(Path.Combine(_data.Path, Screenshot.FolderName, "shot.png"), Screenshot.PathInDataFolder(_data.Path, "../shot.png"));
        Host.Reset();
    }

    [Fact]
    public void A_screenshot_under_a_link_replaces_the_link_and_leaves_its_target_alone()
    {
        string victim = _outside.File("victim.png", "not a screenshot");
        string shot = Path.Combine(_data.Path, "shot.png");
        File.CreateSymbolicLink(shot, victim);

        // Null means the write reported no problem.
        Assert.Null(DataFileWriter.Write(shot, "png"u8));

        // A null LinkTarget shows that a regular file now stands where the link was.
        Assert.Null(new FileInfo(shot).LinkTarget);
        Assert.Equal("not a screenshot", File.ReadAllText(victim));
    }
}
