/*
 * Tests the capture component through simulated key presses: N toggles pause and Space takes a
 * screenshot. Each test gets a fresh component and a data folder under a temporary path, and
 * Dispose resets the static screenshot hook and that folder.
 */
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.Storage;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.foundations;

public class ScreenCaptureTests : HostTestBase
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarnvale-capture-" + Guid.NewGuid().ToString("N"));
    private readonly ScreenCapture _capture;

    public ScreenCaptureTests()
    {
        // File names are built from the parent of the data folder, so the tests expect "Project"
        // and not "Assets" in the path.
        DataFolder.SetPath(Path.Combine(_folder, "Project", "Assets"));
        _capture = new SceneObject("Capture").AddComponent<ScreenCapture>();
    }

    public override void Dispose()
    {
        RenderCapture.ScreenshotWriter = null;
        DataFolder.ResetToDefault();
        base.Dispose();
    }

    /// <summary>
    /// The 0.5 case shows that the earlier scale is restored, not simply 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Pressing_N_twice_pauses_and_restores_the_time_scale_in_force_before(float scale)
    {
        Time.TimeScale = scale;
        // The tap is queued before the step because the component reacts to it while the host
        // steps.
        InputFeed.TapKey(KeyCode.N);
        Host.Step(1);
        Assert.Equal(0f, Time.TimeScale);

        InputFeed.TapKey(KeyCode.N);
        Host.Step(1);
        Assert.Equal(scale, Time.TimeScale);
    }

    [Fact]
    public void The_file_name_sits_in_the_project_folder_with_size_frame_and_mark()
    {
        // Advances the frame counter to the 250 expected in the file name.
        Host.Step(250);
        Assert.Equal(Path.Combine(_folder, "Project") + "/Screenshots/screen_1080x1920_250_TR.png", _capture.GetFilename(1080, 1920));
    }

    [Fact]
    public void Space_has_the_screen_written_and_logs_the_file()
    {
        var written = new List<(string path, int frame)>();
        // Replaces the real writer: it records path and frame, and returning true reports success.
        // The frame is needed because it is part of the name.
        RenderCapture.ScreenshotWriter = path =>
        {
            written.Add((path, Time.FrameCount));
            return true;
        };

        InputFeed.TapKey(KeyCode.Space);
        Host.Step(1);

        (string path, int frame) = Assert.Single(written);
        Assert.Equal(Path.Combine(_folder, "Project") + "/Screenshots/screen_" + Screen.Width + "x" + Screen.Height + "_" + frame + "_TR.png", path);
        Assert.True(Logs.ContainsExactly(LogLevel.Info, path));
    }

    [Fact]
    public void Without_a_window_the_screenshot_is_refused_with_one_line()
    {
        _capture.Screenshot();
        Host.Step(1);
        Assert.Single(Logs.Lines, l => l.Message.StartsWith("Screenshot refused", StringComparison.Ordinal));
        // A refused screenshot must not log a file name as if it had been written.
        Assert.DoesNotContain(Logs.Lines, l => l.Message.EndsWith("_TR.png", StringComparison.Ordinal));
    }
}
