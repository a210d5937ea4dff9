using System.Collections;

namespace Engine;

/// <summary>
/// The static surface over the current <see cref="EngineHost"/>: the frame loop, per-host services and routines.
/// A reset ends the current host and puts a new one in its place; nothing of the old world carries over.
/// </summary>
public static class Host
{
    private static EngineHost s_current = new();

    /// <summary>The host that owns the running world.</summary>
    public static EngineHost Current => s_current;

    /// <summary>Fixed steps allowed in one tick before the rest of the accumulated time is dropped.</summary>
    public static int MaxFixedStepsPerTick
    {
        get => s_current.MaxFixedStepsPerTick;
        set => s_current.MaxFixedStepsPerTick = value;
    }

    public static bool IsTicking => s_current.IsTicking;

    /// <summary>The current host's instance of T, made on first use; a new host starts without one.</summary>
    public static T GetService<T>() where T : class, new() => s_current.GetService<T>();

    public static T? FindService<T>() where T : class => s_current.FindService<T>();

    public static void Tick(float dt) => s_current.Tick(dt);

    /// <summary>Runs <paramref name="frames"/> ticks of <paramref name="dt"/> seconds each.</summary>
    public static void Step(int frames, float dt = 1f / 60f) => s_current.Step(frames, dt);

    /// <summary>Runs ticks of <paramref name="dt"/> until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public static void StepSeconds(float seconds, float dt = 1f / 60f) => s_current.StepSeconds(seconds, dt);

    /// <summary>A routine with no owner; it runs until it ends or is stopped.</summary>
    public static Routine StartRoutine(IEnumerator routine) => s_current.StartRoutine(routine);

    public static void StopRoutine(Routine routine) => s_current.Routines.Stop(routine);

    /// <summary>Starts a lifecycle batch: awake and enable of objects built inside wait until it is disposed.</summary>
    public static BatchScope BeginBatch() => s_current.Lifecycle.BeginBatch();

    public static int LiveObjectCount => s_current.LiveObjectCount;

    public static int RunningRoutineCount => s_current.RunningRoutineCount;

    /// <summary>Ends the current world (its objects' hooks run) and starts a new host; the log sink stays.</summary>
    public static EngineHost Reset(int seed = Rng.DefaultSeed)
    {
        s_current.ShutDown();
        s_current = new EngineHost(seed);
        return s_current;
    }
}
