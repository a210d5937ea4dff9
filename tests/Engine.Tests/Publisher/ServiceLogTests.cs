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
        Assert.True(ServiceLog.Contains("kit: initialize"));
    }

    [Fact]
    public void A_pipe_in_place_of_the_analytics_log_is_replaced_by_a_file_without_blocking()
    {
        if (OperatingSystem.IsWindows() || !StoreFileReadingTests.MakeFifo(LogPath)) return;
        ServiceLog.FilePath = LogPath;

        ServiceLog.Write("kit", "initialize");

        Assert.EndsWith("kit: initialize\n", File.ReadAllText(LogPath), StringComparison.Ordinal);
    }
}
