/*
 * Decides when component hooks run. Adding, activating or enabling a component leads through
 * Awaken and Enable into the start queue; RunStarts drains that queue and puts the component into
 * the update lists its hooks call for, and Disable takes it out again. Inside a batch, additions
 * and activations gather in _batchPending until the outermost EndBatch. Destroy only queues, and
 * FlushDestroys does the work through DestroyImmediate. An exception from a hook is logged, so one
 * failing component does not stop the others.
 */
using Engine.Scenes;

namespace Engine;

/// <summary>
/// The lifecycle rules: awake and enable at creation or first activation, start before the first update,
/// disable before destroy, deferred destruction at the end of the frame. Batches (scene loads,
/// instantiation) hold back awake/enable until every object of the batch is built.
/// </summary>
internal sealed class Lifecycle
{
    private readonly EngineHost _host;

    internal Lifecycle(EngineHost host) => _host = host;

    internal readonly UpdateList Updates = new UpdateHookList();
    internal readonly UpdateList FixedUpdates = new FixedUpdateHookList();
    internal readonly UpdateList LateUpdates = new LateUpdateHookList();

    /// <summary>
    /// Enabled components waiting for Start; StartQueued on the component keeps it from being
    /// entered twice.
    /// </summary>
    private readonly List<Component> _startQueue = new(256);
    /// <summary>
    /// Can hold a component twice, once for being added and once for its object being activated;
    /// Awoken and EnabledCalled make the second visit do nothing.
    /// </summary>
    private readonly List<Component> _batchPending = new(256);
    private readonly List<EngineObject> _destroyQueue = new(64);
    private readonly List<(EngineObject obj, float at)> _delayedDestroys = new(16);
    /// <summary>
    /// Scratch for the batch branch of OnHierarchyActivated, which runs no hooks and so cannot
    /// re-enter while the list is in use.
    /// </summary>
    private readonly List<SceneObject> _walk = new(64);
    private int _batchDepth;

    public bool InBatch => _batchDepth > 0;

    public void Clear()
    {
        Updates.Clear();
        FixedUpdates.Clear();
        LateUpdates.Clear();
        _startQueue.Clear();
        _batchPending.Clear();
        _destroyQueue.Clear();
        _delayedDestroys.Clear();
        _batchDepth = 0;
    }

    // ---- batches ----

    public BatchScope BeginBatch()
    {
        // Needs one matching EndBatch or AbandonBatch, or the hooks stay held back.
        _batchDepth++;
        return new BatchScope(this);
    }

    internal void EndBatch()
    {
        // Only the outermost end runs hooks: with two nested batches the first end goes from 2 to
        // 1 and returns. The depth is 0 during the loop below, so a component that a hook adds
        // outside a new batch is awakened on the spot.
        if (--_batchDepth > 0) return;
        // Awake/enable in creation order; a hook may create more objects, which join the tail.
        for (int i = 0; i < _batchPending.Count; i++)
        {
            var c = _batchPending[i];
            if (c.IsDestroyed) continue;
            var so = c.SceneObject;
            // Objects built inactive are passed over without Awake; OnHierarchyActivated awakens
            // them when they are first switched on.
            if (so.IsDestroyed || !so.ActiveInHierarchy) continue;
            if (!c.Awoken) Awaken(c);
            // Awake may have destroyed the component.
            if (!c.IsDestroyed) Enable(c);
        }
        _batchPending.Clear();
    }

    /// <summary>Drops what a failed batch built without running any hook.</summary>
    internal void AbandonBatch()
    {
        _batchDepth = Math.Max(0, _batchDepth - 1);
        // An inner batch leaves the list alone, because it also holds the components of the outer
        // one.
        if (_batchDepth == 0) _batchPending.Clear();
    }

    // ---- notifications from scene objects and components ----

    public void OnComponentAdded(Component c)
    {
        if (InBatch)
        {
            // The active state is not looked at yet, since parent and flags may still change;
            // EndBatch tests it.
            _batchPending.Add(c);
            return;
        }
        if (!c.SceneObject.ActiveInHierarchy) return;
        Awaken(c);
        if (!c.IsDestroyed) Enable(c);
    }

    public void OnComponentEnabledChanged(Component c)
    {
        if (c.Enabled)
        {
            // A component that has not been awoken is left alone here; whichever path awakens it
            // calls Enable right after.
            if (c.Awoken && c.SceneObject.ActiveInHierarchy && !InBatchPending(c)) Enable(c);
        }
        else
        {
            Disable(c);
        }
    }

    private bool InBatchPending(Component c) => InBatch && !c.Awoken;

    /// <summary>
    /// Expects the root's own flag to be on already and its ancestors to be active, as SetActive
    /// arranges.
    /// </summary>
    public void OnHierarchyActivated(SceneObject root)
    {
        if (InBatch)
        {
            CollectActive(root, _walk);
            for (int i = 0; i < _walk.Count; i++)
            {
                var comps = _walk[i]._components;
                for (int j = 0; j < comps.Count; j++) _batchPending.Add(comps[j]);
            }
            _walk.Clear();
            return;
        }
        // Rented rather than shared, because a hook below may activate another hierarchy while
        // this walk is still running.
        var objects = ListPool<SceneObject>.Rent();
        CollectActive(root, objects);
        for (int i = 0; i < objects.Count; i++)
        {
            var so = objects[i];
            // A hook of an earlier object may have destroyed this one or switched it off.
            if (so.IsDestroyed || !so.ActiveInHierarchy) continue;
            var comps = so._components;
            for (int j = 0; j < comps.Count; j++)
            {
                var c = comps[j];
                if (c.IsDestroyed) continue;
                if (!c.Awoken) Awaken(c);
                if (!c.IsDestroyed && so.ActiveInHierarchy) Enable(c);
            }
        }
        ListPool<SceneObject>.Return(objects);
    }

    /// <summary>
    /// Leaves each component's Enabled flag as it is, so a later activation enables the same
    /// components again.
    /// </summary>
    public void OnHierarchyDeactivated(SceneObject root)
    {
        var objects = ListPool<SceneObject>.Rent();
        // The root's flag is already off, so it has to be let in explicitly. Children whose own
        // flag is off were inactive before and are skipped with their subtrees.
        CollectActive(root, objects, includeRootEvenIfInactive: true);
        for (int i = 0; i < objects.Count; i++)
        {
            var comps = objects[i]._components;
            for (int j = 0; j < comps.Count; j++)
            {
                var c = comps[j];
                // Done apart from Disable, which returns early for a component that is not
                // enabled.
                _host.Routines.StopAllOf(c);
                Disable(c);
            }
        }
        ListPool<SceneObject>.Return(objects);
    }

    // Pre-order walk over the objects whose own flag is on.
    private void CollectActive(SceneObject so, List<SceneObject> into, bool includeRootEvenIfInactive = false)
    {
        if (!so.ActiveSelf && !includeRootEvenIfInactive) return;
        into.Add(so);
        var t = so.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectActive(t.GetChild(i).SceneObject, into);
    }

    // ---- hook calls ----

    private void Awaken(Component c)
    {
        // Set before the call, so a hook that re-enters the lifecycle cannot cause a second Awake;
        // a throwing Awake still counts as done.
        c.Awoken = true;
        try
        {
            c.CallAwake();
        }
        catch (Exception e)
        {
            Log.Exception(e, c);
        }
    }

    /// <summary>
    /// Does nothing when OnEnable has already been called without a matching OnDisable, so callers
    /// may overlap.
    /// </summary>
    private void Enable(Component c)
    {
        if (!c.Enabled || c.EnabledCalled || c.IsDestroyed) return;
        // Set before the hook so that a component disabling itself in OnEnable gets its OnDisable;
        // the check after the hook then sees the flag cleared and stops.
        c.EnabledCalled = true;
        try
        {
            c.CallOnEnable();
        }
        catch (Exception e)
        {
            Log.Exception(e, c);
        }
        if (!c.EnabledCalled || c.IsDestroyed) return;
        // A component that has had its Start goes straight back to the update lists; others must
        // pass through RunStarts first.
        if (c.Started) RegisterUpdates(c);
        else if (!c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
    }

    /// <summary>
    /// Calls OnDisable only to match an earlier OnEnable. A waiting start entry stays queued:
    /// RunStarts skips it, or honours it if the component was enabled again by then.
    /// </summary>
    private void Disable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        UnregisterUpdates(c);
        try
        {
            c.CallOnDisable();
        }
        catch (Exception e)
        {
            Log.Exception(e, c);
        }
    }

    /// <summary>
    /// Enters the component only in lists whose bit is set for its type, so a type with just
    /// LateUpdate costs nothing in the other two loops.
    /// </summary>
    private void RegisterUpdates(Component c)
    {
        var mask = HookMasks.Of(c.GetType());
        if ((mask & HookMask.Update) != 0) Updates.Add(c, ref c.UpdateSlot);
        if ((mask & HookMask.FixedUpdate) != 0) FixedUpdates.Add(c, ref c.FixedUpdateSlot);
        if ((mask & HookMask.LateUpdate) != 0) LateUpdates.Add(c, ref c.LateUpdateSlot);
    }

    /// <summary>
    /// Also runs for components disabled before their Start, which were never added, so Remove has
    /// to accept an unused slot.
    /// </summary>
    private void UnregisterUpdates(Component c)
    {
        Updates.Remove(ref c.UpdateSlot);
        FixedUpdates.Remove(ref c.FixedUpdateSlot);
        LateUpdates.Remove(ref c.LateUpdateSlot);
    }

    /// <summary>Runs the queued starts; components queued while this runs wait for the next call.</summary>
    public void RunStarts()
    {
        // Fixed up front: with 3 queued and one of them queuing a fourth, the loop runs 3,
        // RemoveRange drops those 3 and the fourth waits for the next call.
        int n = _startQueue.Count;
        if (n == 0) return;
        for (int i = 0; i < n; i++)
        {
            var c = _startQueue[i];
            // Cleared even if the start is skipped below, so that the next Enable can queue the
            // component again.
            c.StartQueued = false;
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            try
            {
                c.CallStart();
            }
            catch (Exception e)
            {
                Log.Exception(e, c);
            }
            // Start may have disabled or destroyed the component.
            if (c.IsActiveAndEnabled) RegisterUpdates(c);
        }
        _startQueue.RemoveRange(0, n);
    }

    // ---- destruction ----

    public void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (obj is SceneObject { IsTemplate: true } || obj is Component { SceneObject.IsTemplate: true })
        {
            Log.Error($"Templates cannot be destroyed: {obj.Name}", obj);
            return;
        }
        if (delay > 0f)
        {
            // The due time is absolute: a delay of 2 asked for at time 5 is stored as 7. The
            // object is not marked pending, so it can still be destroyed earlier.
            _delayedDestroys.Add((obj, _host.Clock.TimeSinceStart + delay));
            return;
        }
        if (obj.IsPendingDestroy) return;
        obj.IsPendingDestroy = true;
        _destroyQueue.Add(obj);
    }

    public void FlushDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            float now = _host.Clock.TimeSinceStart;
            // Backwards, so that RemoveAt does not shift entries still to be visited. Due objects
            // move to the destroy queue, which is emptied below in the same call.
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].at > now) continue;
                var o = _delayedDestroys[i].obj;
                _delayedDestroys.RemoveAt(i);
                Destroy(o, 0f);
            }
        }
        // OnDestroy may queue more; they go in this same pass.
        for (int i = 0; i < _destroyQueue.Count; i++)
            DestroyImmediate(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    /// <summary>
    /// Skips what is already destroyed, as happens when a parent and its child are both queued.
    /// </summary>
    public void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        switch (obj)
        {
            case SceneObject so:
                DestroySceneObject(so);
                break;
            // Must come before the Component case, which would also match a transform.
            case Transform t:
                Log.Error("A transform cannot be destroyed on its own; destroy its scene object", t);
                break;
            case Component c:
                DestroyComponent(c);
                break;
            case Asset a:
                a.NotifyDestroyed();
                break;
        }
    }

    private void DestroyComponent(Component c)
    {
        _host.Routines.StopAllOf(c);
        Disable(c);
        // OnDestroy is owed only to components that had their Awake.
        bool awoken = c.Awoken;
        c.IsDestroyed = true;
        if (awoken)
        {
            try
            {
                c.CallOnDestroy();
            }
            catch (Exception e)
            {
                Log.Exception(e, c);
            }
        }
        // Removed last, so the component is still attached to its object while OnDestroy runs.
        c.SceneObject.RemoveComponentInstance(c);
    }

    private void DestroySceneObject(SceneObject root)
    {
        var objects = ListPool<SceneObject>.Rent();
        CollectAll(root, objects);
        // Disable everything first, then destroy, so OnDestroy never sees a half-enabled hierarchy.
        for (int i = 0; i < objects.Count; i++)
        {
            var comps = objects[i]._components;
            // Components go in reverse order of adding, while objects go parents first.
            for (int j = comps.Count - 1; j >= 0; j--)
            {
                _host.Routines.StopAllOf(comps[j]);
                Disable(comps[j]);
            }
        }
        for (int i = 0; i < objects.Count; i++)
        {
            var so = objects[i];
            so.IsDestroyed = true;
            var comps = so._components;
            for (int j = comps.Count - 1; j >= 0; j--)
            {
                var c = comps[j];
                // An OnDestroy called earlier in this loop may have destroyed this component
                // itself.
                if (c.IsDestroyed) continue;
                bool awoken = c.Awoken;
                c.IsDestroyed = true;
                if (!awoken) continue;
                try
                {
                    c.CallOnDestroy();
                }
                catch (Exception e)
                {
                    Log.Exception(e, c);
                }
            }
            _host.World.Unregister(so);
        }
        ListPool<SceneObject>.Return(objects);
        // Only the root is unlinked; its descendants stay attached to it and leave the scene with
        // it.
        var parent = root.Transform.Parent;
        if (parent is not null) parent.DetachChildForDestroy(root.Transform);
        else root.Scene?.RemoveRoot(root);
    }

    /// <summary>
    /// Ignores active flags, unlike CollectActive, because inactive children must be destroyed too.
    /// </summary>
    private void CollectAll(SceneObject so, List<SceneObject> into)
    {
        into.Add(so);
        var t = so.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectAll(t.GetChild(i).SceneObject, into);
    }
}
