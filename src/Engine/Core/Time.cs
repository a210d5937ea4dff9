namespace Engine;

/// <summary>Frame and physics time, advanced only by the host's tick (never by the wall clock).</summary>
public static class Time
{
    private static float s_timeScale = 1f;
    private static float s_fixedDeltaTime = 0.02f;

    /// <summary>Scaled seconds of the current frame (or of the fixed step inside FixedUpdate).</summary>
    public static float DeltaTime { get; internal set; }

    public static float UnscaledDeltaTime { get; internal set; }

    public static float FixedDeltaTime
    {
        get => s_fixedDeltaTime;
        set => s_fixedDeltaTime = value > 0f ? value : 0.02f;
    }

    /// <summary>Scale of game time; 0 stops fixed steps and scaled waits, real-time waits go on.</summary>
    public static float TimeScale
    {
        get => s_timeScale;
        set => s_timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Scaled seconds since the host started.</summary>
    public static float TimeSinceStart { get; internal set; }

    /// <summary>Unscaled seconds since the host started, advanced per frame.</summary>
    public static float UnscaledTime { get; internal set; }

    /// <summary>Real seconds since start-up; under the host this equals the unscaled time.</summary>
    public static float RealtimeSinceStartup => UnscaledTime;

    public static float FixedTime { get; internal set; }

    public static int FrameCount { get; internal set; }

    public static bool InFixedStep { get; internal set; }

    /// <summary>The longest frame the host accounts for; longer frames are clipped (catch-up cap).</summary>
    public static float MaximumDeltaTime { get; set; } = 0.2f;

    internal static float FixedAccumulator;

    internal static void Reset()
    {
        s_timeScale = 1f;
        s_fixedDeltaTime = 0.02f;
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        TimeSinceStart = 0f;
        UnscaledTime = 0f;
        FixedTime = 0f;
        FrameCount = 0;
        InFixedStep = false;
        MaximumDeltaTime = 0.2f;
        FixedAccumulator = 0f;
    }
}
