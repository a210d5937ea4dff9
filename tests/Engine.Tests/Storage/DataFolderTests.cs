/*
 * Tests how the static DataFolder settles on its path: from the command line, from SetPath, or by
 * default from ProductFolderName. An explicit path works without a product name, and with neither
 * of them reading Path throws. As this state is shared by the whole process, Dispose clears it
 * after each test.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public class DataFolderTests : HostTest
{
    /// <summary>
    /// The name and the path are both cleared, or the test that expects neither to be set would
    /// depend on the order of the run.
    /// </summary>
    public override void Dispose()
    {
        DataFolder.ProductFolderName = null;
        DataFolder.ResetToDefault();
        base.Dispose();
    }

    /// <summary>
    /// The value may be the next argument or follow an equals sign, and an unrelated option before
    /// it is passed over.
    /// </summary>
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
        DataFolder.SetPath("/tmp/tv-c");
        string before = DataFolder.Path;
        Assert.False(DataFolder.ApplyCommandLine(new[] { "--data-dir" }));
        Assert.Equal(before, DataFolder.Path);
        Assert.True(Logs.Contains(LogLevel.Error, "--data-dir needs a folder path; keeping the data folder /tmp/tv-c"));
    }

    [Fact]
    public void The_default_follows_XDG_DATA_HOME_when_it_is_absolute()
    {
        // The variable and the .local/share fallback belong to Unix-like systems.
        if (OperatingSystem.IsWindows()) return;
        string? old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg-data");
            Assert.Equal("/tmp/xdg-data/Some Game", DataFolder.DefaultPath("Some Game"));
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/dir");
            // A relative value is ignored. Only the end of the path is compared, since the home
            // folder differs between machines.
            Assert.EndsWith(Path.Combine(".local", "share", "Some Game"), DataFolder.DefaultPath("Some Game"), StringComparison.Ordinal);
        }
        finally
        {
            // The environment belongs to the whole process, so it is restored even when an
            // assertion fails; a null old value removes the variable again.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", old);
        }
    }

    [Fact]
    public void The_default_folder_is_named_by_the_program()
    {
        DataFolder.ProductFolderName = "Some Game";

        Assert.Equal(DataFolder.DefaultPath("Some Game"), DataFolder.Path);
        Assert.Equal("Some Game", Path.GetFileName(DataFolder.Path));
    }

    [Fact]
    public void Without_a_folder_name_or_a_path_the_folder_is_not_guessed()
    {
        var e = Assert.Throws<InvalidOperationException>(() => DataFolder.Path);
        Assert.Contains("DataFolder.ProductFolderName", e.Message, StringComparison.Ordinal);

        Assert.True(DataFolder.ApplyCommandLine(new[] { "--data-dir", "/tmp/tv-d" }));
        Assert.Equal("/tmp/tv-d", DataFolder.Path);
    }

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("..")]
    public void A_folder_name_is_one_plain_name(string name)
    {
        Assert.ThrowsAny<ArgumentException>(() => DataFolder.ProductFolderName = name);
        Assert.ThrowsAny<ArgumentException>(() => DataFolder.DefaultPath(name));
        // The name is checked before it is stored, so a refused one leaves the property null.
        Assert.Null(DataFolder.ProductFolderName);
    }
}
