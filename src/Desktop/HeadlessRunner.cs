using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Audio;
using Game;

namespace Desktop;

/// <summary>
/// Runs the host with no window, sound or input: for CI and benchmarks. With --autoplay a scripted player, one per
/// level, moves the joystick before each frame.
/// </summary>
internal static class HeadlessRunner
{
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
}
