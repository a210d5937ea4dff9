/*
 * Checks where service log lines go: into a bounded list in memory and, when FilePath is set, into
 * a file. Path and lines are static, so Dispose clears both before the temporary folders are
 * deleted, or they would carry over into other tests.
 */
using Engine.Publisher;
using Engine.Tests.Storage;

namespace Engine.Tests.Publisher;

public sealed class ServiceLogTests : HostTest
{
    private readonly TempFolder _folder = new();
    private readonly TempFolder _outside = new();

    public override void Dispose()
    {
        ServiceLog.FilePath = null;
        ServiceLog.Clear();
        _folder.Dispose();
        _outside.Dispose();
        base.Dispose();
    }

    private string LogPath => Path.Combine(_folder.Path, "analytics.log");

    [Fact]
    public void An_analytics_log_that_is_a_link_is_never_written_through()
    {
        string victim = _outside.File("victim.txt", "mine\n");
        File.CreateSymbolicLink(LogPath, victim);
        ServiceLog.FilePath = LogPath;

        ServiceLog.Write("kit", "initialize");

        Assert.Equal("mine\n", File.ReadAllText(victim));
        Assert.True(Logs.Contains(LogLevel.Error, $"Not writing service log {LogPath}: it is a link"));
        // Refusing the file does not lose the line, which is still kept in memory.
        Assert.True(ServiceLog.Contains("kit: initialize"));
    }

    [Fact]
    public void A_pipe_in_place_of_the_analytics_log_is_replaced_by_a_file_without_blocking()
    {
        // Where no pipe can be made the test returns early and passes without checking anything.
        if (OperatingSystem.IsWindows() || !StoreFileReadingTests.MakeFifo(LogPath)) return;
        ServiceLog.FilePath = LogPath;

        ServiceLog.Write("kit", "initialize");

        Assert.EndsWith("kit: initialize\n", File.ReadAllText(LogPath), StringComparison.Ordinal);
    }

    [Fact]
    public void Memory_keeps_the_latest_lines_and_the_file_keeps_them_all()
    {
        ServiceLog.FilePath = LogPath;
        // With 500 lines too many, events 0 to 499 drop out of memory and event 500 becomes the
        // first one held.
        int total = ServiceLog.MaxLines + 500;

        for (int i = 0; i < total; i++) ServiceLog.Write("analytics", "event " + i);

        Assert.Equal(ServiceLog.MaxLines, ServiceLog.Lines.Count);
        Assert.Equal("analytics: event 500", ServiceLog.Lines[0]);
        Assert.Equal("analytics: event " + (total - 1), ServiceLog.Lines[^1]);
        Assert.Equal(total, File.ReadAllLines(LogPath).Length);
    }
}
