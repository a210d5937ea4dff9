using System.Collections;
using Engine.Scenes;

namespace Engine;

/// <summary>
/// One running world: its time, objects and lifecycle, routines, scenes and every per-host service (physics,
/// input, audio, stores, the framework's registries). The frame loop is <see cref="Tick"/>: queued starts, fixed
/// steps (FixedUpdate, then services such as physics), Update, services, routines, LateUpdate, services,
/// end-of-frame routines, deferred destructions, requested scene loads, services' frame end. The window and the
/// tests drive it the same way; <see cref="Host"/> forwards the static surface to the current instance.
/// </summary>
public sealed class EngineHost
{
    internal readonly FrameClock Clock = new();
    internal readonly World World = new();
    internal readonly Lifecycle Lifecycle;
    internal readonly RoutineScheduler Routines;
    internal readonly SceneSet Scenes;

    private readonly List<IHostService> _services = new();
    private object?[] _slots = new object?[Math.Max(16, HostSlot.Count)];

    public EngineHost(int seed = Rng.DefaultSeed)
    {
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneSet(Lifecycle);
        Random = new Random(seed);
        FirstObjectId = EngineObject.LastInstanceId;
    }

    internal Random Random;

    /// <summary>The last instance id given before this host started: ids counted from it do not depend on earlier hosts.</summary>
    internal readonly int FirstObjectId;

    /// <summary>Fixed steps allowed in one tick before the rest of the accumulated time is dropped.</summary>
    public int MaxFixedStepsPerTick { get; set; } = 8;

    public bool IsTicking { get; private set; }

    /// <summary>True once the host has been replaced; its objects are gone.</summary>
    public bool IsShutDown { get; private set; }

    /// <summary>Frames this host has ticked.</summary>
    public int FrameCount => Clock.FrameCount;

    public int LiveObjectCount => World.LiveCount;

    /// <summary>Grows whenever any transform changes; a reader of poses can tell from it that nothing moved.</summary>
    public int TransformChanges => World.TransformChanges;

    public int RunningRoutineCount => Routines.RunningCount;

    /// <summary>This host's instance of T, made on first use; an <see cref="IHostService"/> joins the frame.</summary>
    public T GetService<T>() where T : class, new()
    {
        int index = HostSlot<T>.Index;
        return GetSlot(index) as T ?? Create<T>(index);
    }

    /// <summary>This host's instance of T when one was made.</summary>
    public T? FindService<T>() where T : class => GetSlot(HostSlot<T>.Index) as T;

    private T Create<T>(int index) where T : class, new()
    {
        var created = new T();
        SetSlot(index, created);
        if (created is IHostService service) _services.Add(service);
        return created;
    }

    internal object? GetSlot(int index) => (uint)index < (uint)_slots.Length ? _slots[index] : null;

    internal void SetSlot(int index, object? value)
    {
        if (index >= _slots.Length) Array.Resize(ref _slots, Math.Max(index + 1, _slots.Length * 2));
        _slots[index] = value;
    }

    public void Tick(float dt)
    {
        var clock = Clock;
        if (dt < 0f) dt = 0f;
        if (dt > clock.MaximumDeltaTime) dt = clock.MaximumDeltaTime;
        IsTicking = true;
        try
        {
            float scaled = dt * clock.TimeScale;
            clock.UnscaledDeltaTime = dt;
            clock.UnscaledTime += dt;

            Lifecycle.RunStarts();

            // Fixed steps, as many as the scaled time asks, capped.
            clock.FixedAccumulator += scaled;
            float fdt = clock.FixedDeltaTime;
            int steps = 0;
            while (clock.FixedAccumulator >= fdt - 1e-6f && clock.TimeScale > 0f)
            {
                if (steps == MaxFixedStepsPerTick)
                {
                    clock.FixedAccumulator = 0f;
                    break;
                }
                clock.FixedAccumulator -= fdt;
                clock.FixedTime += fdt;
                clock.InFixedStep = true;
                clock.DeltaTime = fdt;
                Lifecycle.FixedUpdates.Run();
                for (int i = 0; i < _services.Count; i++) _services[i].OnFixedStep(fdt);
                Routines.Run(Routine.WaitPhase.FixedStep);
                clock.InFixedStep = false;
                steps++;
            }

            clock.DeltaTime = scaled;
            clock.TimeSinceStart += scaled;

            Lifecycle.RunStarts();
            Lifecycle.Updates.Run();
            for (int i = 0; i < _services.Count; i++) _services[i].OnUpdate();
            Routines.Run(Routine.WaitPhase.Frame);
            Lifecycle.LateUpdates.Run();
            for (int i = 0; i < _services.Count; i++) _services[i].OnLateUpdate();
            Routines.Run(Routine.WaitPhase.EndOfFrame);
            Lifecycle.FlushDestroys();
            Scenes.ProcessRequests();
            for (int i = 0; i < _services.Count; i++) _services[i].OnFrameEnd();
        }
        finally
        {
            clock.InFixedStep = false;
            IsTicking = false;
            clock.FrameCount++;
        }
    }

    /// <summary>Runs <paramref name="frames"/> ticks of <paramref name="dt"/> seconds each.</summary>
    public void Step(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Tick(dt);
    }

    /// <summary>Runs ticks of <paramref name="dt"/> until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void StepSeconds(float seconds, float dt = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Step(frames, dt);
    }

    public Routine StartRoutine(IEnumerator routine) => Routines.Start(routine, null);

    /// <summary>
    /// Ends this world: every object is destroyed (their hooks run while this host is still current), then every
    /// service is told. Called by <see cref="Host.Reset"/> before the new host takes over.
    /// </summary>
    internal void ShutDown()
    {
        if (IsShutDown) return;
        IsShutDown = true;
        Scenes.DestroyAll();
        Lifecycle.Clear();
        Routines.Clear();
        World.Clear();
        for (int i = 0; i < _services.Count; i++) _services[i].OnReset();
    }
}
