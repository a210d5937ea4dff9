using System.Globalization;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.Storage;

namespace Game;

/// <summary>Saves a screenshot under a random number when the developer key P is pressed.</summary>
public class SCTaker : Component
{
    // The window writes a requested screenshot, by its file name, into this folder of the data folder.
    private const string ScreenshotsFolder = "screenshots";

    [NonSerialized] public int _shotIndex;

    /// <summary>Where the screenshots land: the data folder's "screenshots" folder unless set.</summary>
    [NonSerialized] public string? folder;

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.P)) return;
        _shotIndex = Rng.Range(0, 999999);
        RenderCapture.CaptureScreenshot(FreeName(folder ?? Path.Combine(DataFolder.Path, ScreenshotsFolder), _shotIndex));
        _shotIndex += 1;
        Log.Info("ss taken");
    }

    /// <summary>"Screenshot{n}.png" in the folder; a name already taken gets the next free number.</summary>
    internal static string FreeName(string folder, int number)
    {
        for (long n = number; ; n++)
        {
            string path = Path.Combine(folder, string.Format(CultureInfo.InvariantCulture, "Screenshot{0}.png", n));
            if (!File.Exists(path)) return path;
        }
    }
}
