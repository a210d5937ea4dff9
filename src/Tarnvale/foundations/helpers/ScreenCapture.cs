using System.Collections;
using System.Globalization;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.Storage;
using Input = Engine.Input.Input;

namespace Tarnvale.Core;

/// <summary>
/// Development aid: N pauses and resumes the game (restoring the time scale it had), Space saves a screenshot
/// under "/Screenshots/" at the end of the frame.
/// </summary>
public class ScreenCapture : Component
{
    private const string FileNameFormat = "screen_{0}x{1}_{2}_{3}.png";

    private bool _stoppedTime;
    private float _prevTimeScale;

    /// <summary>Starts the capture routine; for buttons and authored calls.</summary>
    public void Screenshot() => StartRoutine(CaptureScreen());

    /// <summary>Waits for the end of the frame, then has the screen written to the file and logs its name.</summary>
    public IEnumerator CaptureScreen()
    {
        yield return WaitForEndOfFrame.Instance;
        string fileName = GetFilename(Screen.Width, Screen.Height);
        if (RenderCapture.CaptureScreenshot(fileName))
        {
            Log.Info(fileName);
        }
    }

    /// <summary>The data folder without any "/Assets", then "/Screenshots/" and the size, frame and mark.</summary>
    public string GetFilename(int width, int height)
        => DataFolder.Path.Replace("/Assets", string.Empty, StringComparison.Ordinal) + "/Screenshots/"
            + string.Format(CultureInfo.InvariantCulture, FileNameFormat, width, height, Time.FrameCount, "TR");

    protected override void LateUpdate()
    {
        if (Input.GetKeyDown(KeyCode.N))
        {
            if (_stoppedTime)
            {
                Time.TimeScale = _prevTimeScale;
                _stoppedTime = false;
            }
            else
            {
                _prevTimeScale = Time.TimeScale;
                Time.TimeScale = 0f;
                _stoppedTime = true;
            }
        }

        if (Input.GetKeyDown(KeyCode.Space))
        {
            StartRoutine(CaptureScreen());
        }
    }
}
