using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Audio;
using Game;

namespace Desktop;

/// <summary>
/// Runs the host with no window, sound or input: for CI and benchmarks. With --autoplay a scripted player, one per
/// level, moves the joystick before each frame; where there is no player (the store on its own) it buys the first
/// item on offer once a second.
/// </summary>
internal static class HeadlessRunner
{
    private const int FramesBetweenPurchases = 60;

    private const string PurchaseButtonName = "Purchase";

    /// <summary>Steps the host by the fixed time (1/60 s unless given) until the frame count or a quit request.</summary>
    public static int Run(ProgramOptions options)
    {
        // Nothing is drawn without a window, so there is no frame to take.
        if (options.ScreenshotPath is not null)
            Log.Warning($"--screenshot {options.ScreenshotPath} is ignored: a headless run draws no frame (run with a window to take it)");
        float dt = options.FixedDt > 0f ? options.FixedDt : 1f / 60f;
        var watch = Stopwatch.StartNew();
        int frame = 0;
        var stick = new TouchStick();
        Autopilot? pilot = null;
        CharacterM? piloted = null;
        while (!Application.QuitRequested && (options.Frames == 0 || frame < options.Frames))
        {
            if (options.Autoplay)
            {
                CharacterM? player = CharacterM.instance;
                if (!ReferenceEquals(player, piloted))
                {
                    // A new level: its own autopilot, with the finger lifted from the last one.
                    stick.Release();
                    piloted = player;
                    pilot = player is null ? null : new Autopilot(stick, dt);
                }
                pilot?.Step();
                if (player is null && frame % FramesBetweenPurchases == FramesBetweenPurchases - 1) BuyFirstOnOffer();
            }
            Host.Tick(dt);
            // Nothing plays sound here; keep the request queue from filling.
            AudioSystem.ClearRequests();
            if (frame == 0) StartupClock.LogFirstFrame("stepped");
            frame++;
        }
        watch.Stop();
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Headless run: {frame} frames of {dt * 1000f:0.###} ms in {watch.Elapsed.TotalMilliseconds:0.0} ms ({watch.Elapsed.TotalMilliseconds / Math.Max(frame, 1):0.000} ms per tick), {Host.LiveObjectCount} objects"));
        return 0;
    }

    // Clicks the purchase button of the first item card that shows one; false when none is on offer.
    private static bool BuyFirstOnOffer()
    {
        var buttons = EngineObject.FindObjectsOfType<Engine.UI.Button>();
        for (int i = 0; i < buttons.Length; i++)
        {
            var button = buttons[i];
            if (button.SceneObject.Name == PurchaseButtonName && button.SceneObject.ActiveInHierarchy && button.Click()) return true;
        }
        return false;
    }
}
