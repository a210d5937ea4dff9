namespace Engine.Rendering;

/// <summary>
/// Screen capture and render-to-texture, served by whatever draws the frames: the desktop window sets the two
/// hooks. Without them (headless runs, tests) every request is refused with one log line.
/// </summary>
public static class RenderCapture
{
    /// <summary>Writes what is on screen at the end of the current frame to the file; answers whether it will.</summary>
    public static Func<string, bool>? ScreenshotWriter { get; set; }

    /// <summary>
    /// Renders the camera once into a new texture of the size (through a temporary target, restoring the active one)
    /// and answers the texture, or null when it cannot.
    /// </summary>
    public static Func<Camera, int, int, Texture2D?>? CameraRenderer { get; set; }

    /// <summary>Asks for a screenshot of the screen in the file; false (logged) when nothing draws the frames.</summary>
    public static bool CaptureScreenshot(string path)
    {
        var writer = ScreenshotWriter;
        if (writer is null)
        {
            Log.Info($"Screenshot refused: nothing draws the frames in this run ({path})");
            return false;
        }
        return writer(path);
    }

    /// <summary>The camera rendered into a new texture; null (logged) when nothing draws the frames.</summary>
    public static Texture2D? RenderToTexture(Camera camera, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var renderer = CameraRenderer;
        if (renderer is null)
        {
            Log.Info($"Render to texture refused: nothing draws the frames in this run ({camera.Name})");
            return null;
        }
        return renderer(camera, Math.Max(1, width), Math.Max(1, height));
    }
}
