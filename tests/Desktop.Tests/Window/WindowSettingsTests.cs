/*
 * Checks how the window size travels through window.json in a folder made for the test. xUnit
 * builds a new instance for each case, so the folder starts empty. A missing file gives the
 * default size silently, while an unusable one gives it with a warning that names the path.
 */
using Desktop.Window;
using Engine;

namespace Desktop.Tests.Window;

public class WindowSettingsTests : HostTest
{
    private readonly TempFolder _dir = new();

    public override void Dispose()
    {
        _dir.Dispose();
        // The base call resets the host, so an override must keep it.
        base.Dispose();
    }

    [Fact]
    public void First_run_opens_a_portrait_540_by_960_window()
    {
        var s = WindowSettings.Load(_dir.Path);

        Assert.Equal(540, s.Width);
        Assert.Equal(960, s.Height);
        Assert.Empty(Logs.Lines);
    }

    [Fact]
    public void Saved_size_comes_back_next_run_and_no_temporary_file_is_left()
    {
        new WindowSettings { Width = 700, Height = 1200 }.Save(_dir.Path);

        var s = WindowSettings.Load(_dir.Path);

        Assert.Equal(700, s.Width);
        Assert.Equal(1200, s.Height);
        Assert.Equal(new[] { "window.json" }, Directory.GetFiles(_dir.Path).Select(Path.GetFileName).ToArray());
    }

    /// <summary>
    /// The cases cover bad syntax, sizes too small and too large, a wrong root or value type, a
    /// number beyond int range and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{ \"width\": 10, \"height\": 960 }")]
    [InlineData("[540, 960]")]
    [InlineData("{ \"width\": \"wide\", \"height\": 960 }")]
    [InlineData("{ \"width\": 16384, \"height\": 16384 }")]
    [InlineData("{ \"width\": 540, \"height\": 1e30 }")]
    [InlineData("")]
    public void Broken_settings_are_reported_and_the_default_size_used(string text)
    {
        string path = _dir.File("window.json", text);

        var s = WindowSettings.Load(_dir.Path);

        Assert.Equal(540, s.Width);
        Assert.Equal(960, s.Height);
        Assert.True(Logs.Contains(LogLevel.Warning, $"Window settings '{path}'"));
    }

    [Fact]
    public void A_size_out_of_range_is_not_saved_back()
    {
        // A good size is saved first, so the refused save has something to leave intact.
        new WindowSettings { Width = 700, Height = 1200 }.Save(_dir.Path);

        new WindowSettings { Width = 16384, Height = 16384 }.Save(_dir.Path);

        Assert.Equal((700, 1200), (WindowSettings.Load(_dir.Path).Width, WindowSettings.Load(_dir.Path).Height));
        Assert.True(Logs.Contains(LogLevel.Warning, "not keeping the size 16384×16384"));
    }
}
