using System.Collections;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The persistent hub that receives the engine's three per-frame calls once and fans them out to its subscribers,
/// in subscription order. Subscribing creates the hub on first use.
/// </summary>
public sealed class StaticUpdater : PersistentSingleton<StaticUpdater>, IUpdateBehaviour, IFixedUpdateBehaviour,
    ILateUpdateBehaviour
{
    private readonly CallbackList onUpdatePrivate = new();
    private readonly CallbackList onFixedUpdatePrivate = new();
    private readonly CallbackList onLateUpdatePrivate = new();
    private readonly Dictionary<IEnumerator, Routine> _routinesByEnumerator = new(ReferenceEqualityComparer.Instance);
    private readonly List<IEnumerator> _finishedRoutines = new();

    /// <summary>The hub: the existing one, else one made on a new persistent scene object; none while quitting.</summary>
    public static StaticUpdater? Instance => instance;

    public static event Action? onUpdate
    {
        add => Edit(Hook.Update, value, true);
        remove => Edit(Hook.Update, value, false);
    }

    public static event Action? onFixedUpdate
    {
        add => Edit(Hook.FixedUpdate, value, true);
        remove => Edit(Hook.FixedUpdate, value, false);
    }

    public static event Action? onLateUpdate
    {
        add => Edit(Hook.LateUpdate, value, true);
        remove => Edit(Hook.LateUpdate, value, false);
    }

    private enum Hook
    {
        Update,
        FixedUpdate,
        LateUpdate,
    }

    /// <summary>
    /// Adds to or removes from one of the hub's lists; without a hub (quitting) nothing happens. Only an addition
    /// makes the hub: a removal while the world is torn down must not leave a new hub behind it.
    /// </summary>
    private static void Edit(Hook hook, Action? callback, bool add)
    {
        StaticUpdater? hub = add ? Instance : ExistingInstance;
        if (!Exists(hub)) return;
        CallbackList list = hub!.ListOf(hook);
        if (add) list.Add(callback);
        else list.Remove(callback);
    }

    private CallbackList ListOf(Hook hook) => hook switch
    {
        Hook.Update => onUpdatePrivate,
        Hook.FixedUpdate => onFixedUpdatePrivate,
        _ => onLateUpdatePrivate,
    };

    event Action? IUpdateBehaviour.onUpdate
    {
        add => onUpdate += value;
        remove => onUpdate -= value;
    }

    event Action? IFixedUpdateBehaviour.onFixedUpdate
    {
        add => onFixedUpdate += value;
        remove => onFixedUpdate -= value;
    }

    event Action? ILateUpdateBehaviour.onLateUpdate
    {
        add => onLateUpdate += value;
        remove => onLateUpdate -= value;
    }

    public static Routine? StartStaticRoutine(IEnumerator routine)
    {
        StaticUpdater? hub = Instance;
        if (!Exists(hub)) return null;
        hub!.ForgetFinishedRoutines();
        Routine handle = hub.StartRoutine(routine);
        if (handle.IsRunning) hub._routinesByEnumerator[routine] = handle;
        return handle;
    }

    public static void StopStaticRoutine(Routine routine)
    {
        StaticUpdater? hub = ExistingInstance;
        if (Exists(hub)) hub!.StopRoutine(routine);
    }

    public static void StopStaticRoutine(IEnumerator routine)
    {
        StaticUpdater? hub = ExistingInstance;
        if (!Exists(hub) || !hub!._routinesByEnumerator.Remove(routine, out Routine? handle)) return;
        hub.StopRoutine(handle);
    }

    private void ForgetFinishedRoutines()
    {
        foreach (KeyValuePair<IEnumerator, Routine> pair in _routinesByEnumerator)
        {
            if (!pair.Value.IsRunning) _finishedRoutines.Add(pair.Key);
        }
        for (int i = 0; i < _finishedRoutines.Count; i++) _routinesByEnumerator.Remove(_finishedRoutines[i]);
        _finishedRoutines.Clear();
    }

    // Each raise runs the list as it stood when the raise began.
    protected override void Update() => onUpdatePrivate.Invoke();

    protected override void FixedUpdate() => onFixedUpdatePrivate.Invoke();

    protected override void LateUpdate() => onLateUpdatePrivate.Invoke();
}
