/*
 * Runs the program in a native window, from opening it to closing it, and returns the exit code.
 * Set-up opens the window first, because the drawers and caches built after it work through its
 * graphics context. Each pass of the loop then sets the frame rate and screen size, reads input,
 * decides who gets it, ticks the host, updates audio and draws from the scene up to the statistics
 * panel. Timestamps taken along the way feed the statistics that the panel shows and the log sums
 * up. After the loop the window size is saved and the resources are released before the window
 * closes.
 */
using System.Diagnostics;
using System.Numerics;
using Desktop.Audio;
using Desktop.Input;
using Desktop.Rendering;
using Engine;
using Engine.Data;
using Engine.Input;
using Engine.Rendering;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>
/// The native window: each frame feeds input, ticks the host (wall time or the fixed time), draws the
/// world, the UI and the overlays, and plays what the audio model asked for.
/// </summary>
internal static class WindowRunner
{
    public const string Title = "Tarnvale Arena";

    public static int Run(ProgramOptions options, string dataFolder)
    {
        var settings = WindowSettings.Load(dataFolder);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(settings.Width, settings.Height, Title);
        // Nothing that needs disposing exists yet, so this path can return directly.
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened (is there a display?); run with --headless to play without one");
            return 1;
        }
        Raylib.SetWindowMinSize(WindowSettings.MinWidth, WindowSettings.MinHeight);
        // Raylib closes the window on Escape by default; here Escape toggles the pause, so the
        // exit key is removed.
        Raylib.SetExitKey(KeyboardKey.Null);

        var textures = new TextureCache(Content.Root);
        var scene = new SceneDrawer(textures);
        var text = new TextDrawer();
        var ui = new UiDrawer(textures, text);
        var ads = new AdOverlayDrawer();
        var console = new DevConsoleDrawer();
        if (options.OpenConsole) Engine.DeveloperConsole.DevConsole.ShowOptions();
        var input = new InputBridge();
        var audio = new AudioOutput(Content.Root);
        var stats = new FrameStats();
        var overlay = new StatsOverlay();
        StartupClock.EndPhase("window");
        bool paused = false;
        int frame = 0;
        string? requestedShot = null;
        // Game code asks for screenshots by file name; they land in the data folder's screenshots folder.
        RenderCapture.ScreenshotWriter = name => (requestedShot = Screenshot.PathInDataFolder(dataFolder, name)) is not null;
        // An applied rate is always positive, so this start value differs from it and the first
        // pass is sure to set one.
        int appliedRate = int.MinValue;
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;

        // A frame limit of 0 means no limit; with 3, the frames numbered 0, 1 and 2 run.
        while (!Raylib.WindowShouldClose() && !Application.QuitRequested && (options.Frames == 0 || frame < options.Frames))
        {
            appliedRate = ApplyFrameRate(appliedRate);
            int width = Raylib.GetScreenWidth();
            int height = Raylib.GetScreenHeight();
            Screen.SetSize(width, height);

            input.Poll();
            if (input.WasPressed(KeyboardKey.Escape)) paused = !paused;
            if (input.WasPressed(KeyboardKey.F3)) overlay.Visible = !overlay.Visible;
            if (input.WasPressed(KeyboardKey.F1)) Engine.DeveloperConsole.DevConsole.Toggle();

            double now = clock.Elapsed.TotalSeconds;
            float wallDt = (float)(now - last);
            last = now;
            // A positive fixed step makes the simulated time independent of how fast frames are
            // drawn; the statistics still use the wall time.
            float dt = options.FixedDt > 0f ? options.FixedDt : wallDt;

            // A simulated advert, else an open developer console or a kit panel's ×, takes the clicks; any of them, or a
            // pause, keeps input from the game.
            bool consoleUsedClick = false;
            if (AdOverlayDrawer.Blocking) AdOverlayDrawer.HandleClick(width, height);
            else consoleUsedClick = console.Update(width, height);
            // The click result is tested too, because a click can be used up in a frame where
            // neither overlay reports blocking. Releasing, instead of merely not feeding, keeps a
            // held key or button from staying down for the game.
            if (paused || AdOverlayDrawer.Blocking || DevConsoleDrawer.Blocking || consoleUsedClick) input.ReleaseAll();
            else input.Feed(height);

            long t0 = Stopwatch.GetTimestamp();
            // A pause skips only the tick: audio is still updated and the picture still drawn, so
            // the window stays responsive.
            if (!paused) Host.Tick(dt);
            long t1 = Stopwatch.GetTimestamp();
            audio.Update();
            if (frame == 0) StartupClock.EndPhase("first tick");

            Raylib.BeginDrawing();
            // The scene gets the size in framebuffer pixels, which can differ from the window size
            // on high-density displays; the later layers use the window size.
            scene.Draw(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            ui.Draw(height);
            console.Draw(text, width, height, now);
            ads.Draw(text, width, height);
            if (paused) DrawPaused(text, width, height);
            stats.Objects = Host.LiveObjectCount;
            // Read after both have drawn; the console, advert, pause and statistics layers are not
            // counted.
            stats.DrawCalls = scene.DrawCalls + ui.DrawCalls;
            overlay.Draw(stats, text, now);
            // Frames count from 0, so with a limit of 3 the last is number 2. The screenshot is
            // taken before the buffers are swapped and includes the overlays drawn above.
            bool lastFrame = options.Frames > 0 && frame == options.Frames - 1;
            if (lastFrame && options.ScreenshotPath is not null) Screenshot.Save(options.ScreenshotPath);
            // A request made during this frame's tick is served in the same frame. Only one is
            // held, so a later request replaces an earlier one.
            if (requestedShot is not null)
            {
                Screenshot.Save(requestedShot, inDataFolder: true);
                requestedShot = null;
            }
            // Taken before the drawing ends, because that call swaps the buffers and waits for the
            // target rate; the draw time would otherwise include the wait. It does include the
            // audio update and any screenshot.
            long t2 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            if (frame == 0)
            {
                StartupClock.LogFirstFrame("drawn");
                // The first frame's text is drawn from the full-size atlas; its smaller levels come after it.
                text.FinishLoading();
            }

            // The first frame has no predecessor to measure from, so its frame time is entered as
            // 0.
            stats.Add(frame == 0 ? 0 : wallDt * 1000.0, Ms(t0, t1), Ms(t1, t2));
            frame++;
        }

        // The callback captures this run's locals, and after the loop nobody would serve a
        // request.
        RenderCapture.ScreenshotWriter = null;
        Log.Info(stats.Summary());
        // A fullscreen or maximised size is not remembered as the normal one, and a read-only data
        // folder is not written. The size must be read while the window is still open.
        if (!Raylib.IsWindowFullscreen() && !Raylib.IsWindowMaximized() && !Engine.Storage.DataFolder.IsReadOnly)
        {
            settings.Width = Raylib.GetScreenWidth();
            settings.Height = Raylib.GetScreenHeight();
            settings.Save(dataFolder);
        }
        // The drawers go before the texture cache they share, and everything goes before the
        // window, whose closing destroys the graphics context.
        audio.Dispose();
        text.Dispose();
        scene.Dispose();
        textures.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Converts stopwatch ticks to milliseconds: at 10,000,000 ticks a second, a difference of
    /// 160,000 is 16 ms.
    /// </summary>
    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    /// <summary>The game's target frame rate, else the display's refresh rate, else 60.</summary>
    private static int ApplyFrameRate(int applied)
    {
        // Asked again each frame, so a changed target or a move to another monitor takes effect
        // while running; Raylib is told only when the result differs.
        int rate = Application.TargetFrameRate;
        if (rate <= 0)
        {
            rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            if (rate <= 0) rate = 60;
        }
        if (rate != applied) Raylib.SetTargetFPS(rate);
        return rate;
    }

    private static void DrawPaused(TextDrawer text, int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, new Raylib_cs.Color(0, 0, 0, 110));
        const string label = "Paused (Esc)";
        // The text scales with the window but not below 20: a width of 540 gives about 38.6, and
        // widths under 280 get the minimum.
        float size = Math.Max(20f, width / 14f);
        var m = text.Measure(label, size);
        text.Draw(label, new Vector2((width - m.X) * 0.5f, (height - m.Y) * 0.5f), size, new Raylib_cs.Color(255, 255, 255, 255));
    }
}
