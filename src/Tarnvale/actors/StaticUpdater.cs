/*
 * Lets code without a component of its own take part in the frame loop and run routines. Static
 * events and methods look up the hub and pass the work to its private delegates and routine table;
 * the engine's Update, FixedUpdate and LateUpdate then raise those delegates. When no hub exists,
 * subscriptions are dropped and no routine starts. Routines are remembered by enumerator, so a
 * caller can stop one without having kept its handle.
 */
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
    private Action? onUpdatePrivate;
    private Action? onFixedUpdatePrivate;
    private Action? onLateUpdatePrivate;
    /// <summary>
    /// Compared by reference, so an entry belongs to one enumerator instance: stopping needs the
    /// very object that was started, not a fresh one from the same method.
    /// </summary>
    private readonly Dictionary<IEnumerator, Routine> _routinesByEnumerator = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Scratch list of ForgetFinishedRoutines, empty between calls and kept to avoid a new list
    /// each time.
    /// </summary>
    private readonly List<IEnumerator> _finishedRoutines = new();

    /// <summary>The hub: the existing one, else one made on a new persistent scene object; none while quitting.</summary>
    public static StaticUpdater? Instance => instance;

    public static event Action? onUpdate
    {
        add
        {
            StaticUpdater? hub = Instance;
            if (Exists(hub)) hub!.onUpdatePrivate += value;
        }
        remove
        {
            StaticUpdater? hub = Instance;
            if (Exists(hub)) hub!.onUpdatePrivate -= value;
        }
    }

    public static event Action? onFixedUpdate
    {
        add
        {
            StaticUpdater? hub = Instance;
            if (Exists(hub)) hub!.onFixedUpdatePrivate += value;
        }
        remove
        {
            StaticUpdater? hub = Instance;
            if (Exists(hub)) hub!.onFixedUpdatePrivate -= value;
        }
    }

    public static event Action? onLateUpdate
    {
        add
        {
            StaticUpdater? hub = Instance;
            if (Exists(hub)) hub!.onLateUpdatePrivate += value;
        }
        remove
        {
            StaticUpdater? hub = Instance;
            if (Exists(hub)) hub!.onLateUpdatePrivate -= value;
        }
    }

    /// <summary>
    /// The interface events lead to the static ones, so both ways of subscribing share one list,
    /// and a handler added through one can be removed through the other.
    /// </summary>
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

    /// <summary>
    /// Returns null when there is no hub. Finished entries are cleared on each start, which keeps
    /// the table from growing with routines that have ended.
    /// </summary>
    public static Routine? StartStaticRoutine(IEnumerator routine)
    {
        StaticUpdater? hub = Instance;
        if (!Exists(hub)) return null;
        hub!.ForgetFinishedRoutines();
        Routine handle = hub.StartRoutine(routine);
        // A routine that has already ended by the time StartRoutine returns is not stored, as
        // there is nothing left to stop.
        if (handle.IsRunning) hub._routinesByEnumerator[routine] = handle;
        return handle;
    }

    /// <summary>
    /// Leaves the table entry alone; a later start drops it once the handle no longer runs.
    /// </summary>
    public static void StopStaticRoutine(Routine routine)
    {
        StaticUpdater? hub = Instance;
        if (Exists(hub)) hub!.StopRoutine(routine);
    }

    public static void StopStaticRoutine(IEnumerator routine)
    {
        StaticUpdater? hub = Instance;
        // Takes the handle out of the table and stops it in one go; an enumerator that is not in
        // the table is ignored.
        if (!Exists(hub) || !hub!._routinesByEnumerator.Remove(routine, out Routine? handle)) return;
        hub.StopRoutine(handle);
    }

    private void ForgetFinishedRoutines()
    {
        // Collects first and removes after the loop, so the table does not change while it is
        // being walked.
        foreach (KeyValuePair<IEnumerator, Routine> pair in _routinesByEnumerator)
        {
            if (!pair.Value.IsRunning) _finishedRoutines.Add(pair.Key);
        }
        for (int i = 0; i < _finishedRoutines.Count; i++) _routinesByEnumerator.Remove(_finishedRoutines[i]);
        _finishedRoutines.Clear();
    }

    // Each raise runs the list as it stood when the raise began: delegates are immutable.
    protected override void Update() => onUpdatePrivate?.Invoke();

    protected override void FixedUpdate() => onFixedUpdatePrivate?.Invoke();

    protected override void LateUpdate() => onLateUpdatePrivate?.Invoke();
}
