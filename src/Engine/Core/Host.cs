using System.Collections;
using Engine.Scenes;

namespace Engine;

/// <summary>
/// The frame loop. One <see cref="Tick"/>: queued starts, fixed steps (FixedUpdate, then services such as
/// physics), Update, services, routines, LateUpdate, services, end-of-frame routines, deferred destructions,
/// requested scene loads, services' frame end. The window and the tests drive it the same way.
/// </summary>
public static class Host
{
    private static readonly List<IHostService> s_services = new();
    private static readonly Dictionary<Type, IHostService> s_byType = new();

    /// <summary>Fixed steps allowed in one tick before the rest of the accumulated time is dropped.</summary>
    public static int MaxFixedStepsPerTick { get; set; } = 8;

    public static bool IsTicking { get; private set; }

    /// <summary>Service of type T, created and registered on first use; the reset drops it.</summary>
    public static T GetService<T>() where T : class, IHostService, new()
    {
        if (s_byType.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        s_byType[typeof(T)] = created;
        s_services.Add(created);
        return created;
    }

    public static T? FindService<T>() where T : class, IHostService
        => s_byType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public static void Tick(float dt)
    {
        if (dt < 0f) dt = 0f;
        if (dt > Time.MaximumDeltaTime) dt = Time.MaximumDeltaTime;
        IsTicking = true;
        try
        {
            float scaled = dt * Time.TimeScale;
            Time.UnscaledDeltaTime = dt;
            Time.UnscaledTime += dt;

            Lifecycle.RunStarts();

            // Fixed steps, as many as the scaled time asks, capped.
            Time.FixedAccumulator += scaled;
            float fdt = Time.FixedDeltaTime;
            int steps = 0;
            while (Time.FixedAccumulator >= fdt - 1e-6f && Time.TimeScale > 0f)
            {
                if (steps == MaxFixedStepsPerTick)
                {
                    Time.FixedAccumulator = 0f;
                    break;
                }
                Time.FixedAccumulator -= fdt;
                Time.FixedTime += fdt;
                Time.InFixedStep = true;
                Time.DeltaTime = fdt;
                Lifecycle.FixedUpdates.Run(HookMask.FixedUpdate);
                for (int i = 0; i < s_services.Count; i++) s_services[i].OnFixedStep(fdt);
                RoutineScheduler.Run(Routine.WaitPhase.FixedStep);
                Time.InFixedStep = false;
                steps++;
            }

            Time.DeltaTime = scaled;
            Time.TimeSinceStart += scaled;

            Lifecycle.RunStarts();
            Lifecycle.Updates.Run(HookMask.Update);
            for (int i = 0; i < s_services.Count; i++) s_services[i].OnUpdate();
            RoutineScheduler.Run(Routine.WaitPhase.Frame);
            Lifecycle.LateUpdates.Run(HookMask.LateUpdate);
            for (int i = 0; i < s_services.Count; i++) s_services[i].OnLateUpdate();
            RoutineScheduler.Run(Routine.WaitPhase.EndOfFrame);
            Lifecycle.FlushDestroys();
            SceneManager.ProcessRequests();
            for (int i = 0; i < s_services.Count; i++) s_services[i].OnFrameEnd();
        }
        finally
        {
            Time.InFixedStep = false;
            IsTicking = false;
            Time.FrameCount++;
        }
    }

    /// <summary>Runs <paramref name="frames"/> ticks of <paramref name="dt"/> seconds each.</summary>
    public static void Step(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Tick(dt);
    }

    /// <summary>Runs ticks of <paramref name="dt"/> until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public static void StepSeconds(float seconds, float dt = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Step(frames, dt);
    }

    /// <summary>A routine with no owner; it runs until it ends or is stopped.</summary>
    public static Routine StartRoutine(IEnumerator routine) => RoutineScheduler.Start(routine, null);

    public static void StopRoutine(Routine routine) => RoutineScheduler.Stop(routine);

    /// <summary>Starts a lifecycle batch: awake and enable of objects built inside wait until it is disposed.</summary>
    public static BatchScope BeginBatch() => Lifecycle.BeginBatch();

    public static int LiveObjectCount => World.LiveCount;

    public static int RunningRoutineCount => RoutineScheduler.RunningCount;

    /// <summary>Drops every scene, object, routine and service and starts time again; the log sink stays.</summary>
    public static void Reset()
    {
        SceneManager.Reset();
        Lifecycle.Reset();
        RoutineScheduler.Reset();
        World.Reset();
        for (int i = 0; i < s_services.Count; i++) s_services[i].OnReset();
        s_services.Clear();
        s_byType.Clear();
        Time.Reset();
        Application.Reset();
        MaxFixedStepsPerTick = 8;
        Rng.Seed(12345);
        HostResetting?.Invoke();
    }

    /// <summary>Raised at the end of every reset, for static registries outside the host to clear themselves.</summary>
    public static event Action? HostResetting;
}
