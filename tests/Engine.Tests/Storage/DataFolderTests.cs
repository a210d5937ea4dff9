using Engine.Storage;

namespace Engine.Tests.Storage;

public class DataFolderTests : HostTest
{
    public override void Dispose()
    {
        DataFolder.ResetToDefault();
        base.Dispose();
    }

    [Theory]
    [InlineData(new[] { "--data-dir", "/tmp/tv-a" }, "/tmp/tv-a")]
    [InlineData(new[] { "--fullscreen", "--data-dir=/tmp/tv-b" }, "/tmp/tv-b")]
    public void The_command_line_option_sets_the_folder(string[] args, string expected)
    {
        Assert.True(DataFolder.ApplyCommandLine(args));
        Assert.Equal(expected, DataFolder.Path);
    }

    [Fact]
    public void An_option_without_a_value_is_reported_and_ignored()
    {
        string before = DataFolder.Path;
        Assert.False(DataFolder.ApplyCommandLine(new[] { "--data-dir" }));
        Assert.Equal(before, DataFolder.Path);
        Assert.True(Logs.Contains(LogLevel.Error, "--data-dir"));
    }

    [Fact]
    public void The_default_follows_XDG_DATA_HOME_when_it_is_absolute()
    {
        if (OperatingSystem.IsWindows()) return;
        string? old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg-data");
            Assert.Equal("/tmp/xdg-data/Tarnvale", DataFolder.DefaultPath());
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/dir");
            Assert.EndsWith(Path.Combine(".local", "share", "Tarnvale"), DataFolder.DefaultPath(), StringComparison.Ordinal);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", old);
        }
    }
}
