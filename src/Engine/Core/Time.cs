namespace Engine;

/// <summary>Frame and physics time of the current host, advanced only by its tick (never by the wall clock).</summary>
public static class Time
{
    private static FrameClock Clock => Host.Current.Clock;

    /// <summary>Scaled seconds of the current frame (or of the fixed step inside FixedUpdate).</summary>
    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    /// <summary>Scale of game time; 0 stops fixed steps and scaled waits, real-time waits go on.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>Scaled seconds since the host started.</summary>
    public static float TimeSinceStart => Clock.TimeSinceStart;

    /// <summary>Unscaled seconds since the host started, advanced per frame.</summary>
    public static float UnscaledTime => Clock.UnscaledTime;

    /// <summary>Real seconds since start-up; under the host this equals the unscaled time.</summary>
    public static float RealtimeSinceStartup => Clock.UnscaledTime;

    public static float FixedTime => Clock.FixedTime;

    public static int FrameCount => Clock.FrameCount;

    public static bool InFixedStep => Clock.InFixedStep;

    /// <summary>The longest frame the host accounts for; longer frames are clipped (catch-up cap).</summary>
    public static float MaximumDeltaTime
    {
        get => Clock.MaximumDeltaTime;
        set => Clock.MaximumDeltaTime = value;
    }
}
