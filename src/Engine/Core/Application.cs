namespace Engine;

public enum RuntimePlatform
{
    Desktop,
    Android,
    IPhone,
    Editor,
}

/// <summary>Facts about the running program.</summary>
public static class Application
{
    /// <summary>True while the game runs; reference fields answer defaults when it is off.</summary>
    public static bool IsPlaying { get; set; } = true;

    public static bool IsQuitting { get; internal set; }

    /// <summary>True when the program runs as the authoring tool; set through <see cref="Platform"/>.</summary>
    public static bool IsEditor => Platform == RuntimePlatform.Editor;

    public static RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;

    /// <summary>Frames per second the window aims for; -1 means the display's rate.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    public static string Version { get; set; } = "1.0";

    public static string Identifier { get; set; } = "tarnvale.arena";

    public static bool QuitRequested { get; private set; }

    public static event Action? Quitting;

    /// <summary>Asks the program to end after the current frame.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>Marks the application as quitting and tells listeners; the window calls it once.</summary>
    public static void NotifyQuitting()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        Quitting?.Invoke();
    }

    internal static void Reset()
    {
        IsPlaying = true;
        IsQuitting = false;
        QuitRequested = false;
        Platform = RuntimePlatform.Desktop;
        TargetFrameRate = -1;
        Quitting = null;
    }
}
