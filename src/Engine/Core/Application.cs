namespace Engine;

/// <summary>Facts about the running program; the run's flags belong to the current host.</summary>
public static class Application
{
    private sealed class RunState
    {
        public bool IsPlaying = true;
        public bool IsQuitting;
        public bool QuitRequested;
        public RuntimePlatform Platform = RuntimePlatform.Desktop;
        public int TargetFrameRate = -1;
        public Action? Quitting;
    }

    private static RunState Run => Host.GetService<RunState>();

    /// <summary>True while the game runs; reference fields answer defaults when it is off.</summary>
    public static bool IsPlaying
    {
        get => Run.IsPlaying;
        set => Run.IsPlaying = value;
    }

    public static bool IsQuitting => Run.IsQuitting;

    /// <summary>True when the program runs as the authoring tool; set through <see cref="Platform"/>.</summary>
    public static bool IsEditor => Platform == RuntimePlatform.Editor;

    /// <summary>True on a phone or tablet build, where touches are the pointer; the window and the editor use the mouse.</summary>
    public static bool IsMobilePlatform => Platform is RuntimePlatform.Android or RuntimePlatform.IPhone;

    public static RuntimePlatform Platform
    {
        get => Run.Platform;
        set => Run.Platform = value;
    }

    /// <summary>Frames per second the window aims for; -1 means the display's rate.</summary>
    public static int TargetFrameRate
    {
        get => Run.TargetFrameRate;
        set => Run.TargetFrameRate = value;
    }

    public static string Version { get; set; } = "1.0";

    public static string Identifier { get; set; } = "tarnvale.arena";

    public static bool QuitRequested => Run.QuitRequested;

    public static event Action? Quitting
    {
        add => Run.Quitting += value;
        remove => Run.Quitting -= value;
    }

    /// <summary>Asks the program to end after the current frame.</summary>
    public static void Quit() => Run.QuitRequested = true;

    /// <summary>Marks the application as quitting and tells listeners; the window calls it once.</summary>
    public static void NotifyQuitting()
    {
        var run = Run;
        if (run.IsQuitting) return;
        run.IsQuitting = true;
        run.Quitting?.Invoke();
    }
}
