using Engine.Scenes;

namespace Engine;

/// <summary>
/// The lifecycle rules: awake and enable at creation or first activation, start before the first update,
/// disable before destroy, deferred destruction at the end of the frame. Batches (scene loads,
/// instantiation) hold back awake/enable until every object of the batch is built.
/// </summary>
internal static class Lifecycle
{
    internal static readonly UpdateList Updates = new();
    internal static readonly UpdateList FixedUpdates = new();
    internal static readonly UpdateList LateUpdates = new();

    private static readonly List<Component> s_startQueue = new(256);
    private static readonly List<Component> s_batchPending = new(256);
    private static readonly List<EngineObject> s_destroyQueue = new(64);
    private static readonly List<(EngineObject obj, float at)> s_delayedDestroys = new(16);
    private static readonly List<SceneObject> s_walk = new(64);
    private static int s_batchDepth;

    public static bool InBatch => s_batchDepth > 0;

    public static void Reset()
    {
        Updates.Clear();
        FixedUpdates.Clear();
        LateUpdates.Clear();
        s_startQueue.Clear();
        s_batchPending.Clear();
        s_destroyQueue.Clear();
        s_delayedDestroys.Clear();
        s_batchDepth = 0;
    }

    // ---- batches ----

    public static BatchScope BeginBatch()
    {
        s_batchDepth++;
        return new BatchScope(true);
    }

    internal static void EndBatch()
    {
        if (--s_batchDepth > 0) return;
        // Awake/enable in creation order; a hook may create more objects, which join the tail.
        for (int i = 0; i < s_batchPending.Count; i++)
        {
            var c = s_batchPending[i];
            if (c.IsDestroyed) continue;
            var so = c.SceneObject;
            if (so.IsDestroyed || !so.ActiveInHierarchy) continue;
            if (!c.Awoken) Awaken(c);
            if (!c.IsDestroyed) Enable(c);
        }
        s_batchPending.Clear();
    }

    /// <summary>Drops what a failed batch built without running any hook.</summary>
    internal static void AbandonBatch()
    {
        s_batchDepth = Math.Max(0, s_batchDepth - 1);
        if (s_batchDepth == 0) s_batchPending.Clear();
    }

    // ---- notifications from scene objects and components ----

    public static void OnComponentAdded(Component c)
    {
        if (InBatch)
        {
            s_batchPending.Add(c);
            return;
        }
        if (!c.SceneObject.ActiveInHierarchy) return;
        Awaken(c);
        if (!c.IsDestroyed) Enable(c);
    }

    public static void OnComponentEnabledChanged(Component c)
    {
        if (c.Enabled)
        {
            if (c.Awoken && c.SceneObject.ActiveInHierarchy && !InBatchPending(c)) Enable(c);
        }
        else
        {
            Disable(c);
        }
    }

    private static bool InBatchPending(Component c) => InBatch && !c.Awoken;

    public static void OnHierarchyActivated(SceneObject root)
    {
        if (InBatch)
        {
            CollectActive(root, s_walk);
            for (int i = 0; i < s_walk.Count; i++)
            {
                var comps = s_walk[i]._components;
                for (int j = 0; j < comps.Count; j++) s_batchPending.Add(comps[j]);
            }
            s_walk.Clear();
            return;
        }
        var objects = ListPool<SceneObject>.Rent();
        CollectActive(root, objects);
        for (int i = 0; i < objects.Count; i++)
        {
            var so = objects[i];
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

    public static void OnHierarchyDeactivated(SceneObject root)
    {
        var objects = ListPool<SceneObject>.Rent();
        CollectActive(root, objects, includeRootEvenIfInactive: true);
        for (int i = 0; i < objects.Count; i++)
        {
            var comps = objects[i]._components;
            for (int j = 0; j < comps.Count; j++)
            {
                var c = comps[j];
                RoutineScheduler.StopAllOf(c);
                Disable(c);
            }
        }
        ListPool<SceneObject>.Return(objects);
    }

    // Pre-order walk over the objects whose own flag is on.
    private static void CollectActive(SceneObject so, List<SceneObject> into, bool includeRootEvenIfInactive = false)
    {
        if (!so.ActiveSelf && !includeRootEvenIfInactive) return;
        into.Add(so);
        var t = so.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectActive(t.GetChild(i).SceneObject, into);
    }

    // ---- hook calls ----

    private static void Awaken(Component c)
    {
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

    private static void Enable(Component c)
    {
        if (!c.Enabled || c.EnabledCalled || c.IsDestroyed) return;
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
        if (c.Started) RegisterUpdates(c);
        else if (!c.StartQueued)
        {
            c.StartQueued = true;
            s_startQueue.Add(c);
        }
    }

    private static void Disable(Component c)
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

    private static void RegisterUpdates(Component c)
    {
        var mask = HookMasks.Of(c.GetType());
        if ((mask & HookMask.Update) != 0) Updates.Add(c, ref c.UpdateSlot);
        if ((mask & HookMask.FixedUpdate) != 0) FixedUpdates.Add(c, ref c.FixedUpdateSlot);
        if ((mask & HookMask.LateUpdate) != 0) LateUpdates.Add(c, ref c.LateUpdateSlot);
    }

    private static void UnregisterUpdates(Component c)
    {
        Updates.Remove(ref c.UpdateSlot);
        FixedUpdates.Remove(ref c.FixedUpdateSlot);
        LateUpdates.Remove(ref c.LateUpdateSlot);
    }

    /// <summary>Runs the queued starts; components queued while this runs wait for the next call.</summary>
    public static void RunStarts()
    {
        int n = s_startQueue.Count;
        if (n == 0) return;
        for (int i = 0; i < n; i++)
        {
            var c = s_startQueue[i];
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
            if (c.IsActiveAndEnabled) RegisterUpdates(c);
        }
        s_startQueue.RemoveRange(0, n);
    }

    // ---- destruction ----

    public static void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (obj is SceneObject { IsTemplate: true } || obj is Component { SceneObject.IsTemplate: true })
        {
            Log.Error($"Templates cannot be destroyed: {obj.Name}", obj);
            return;
        }
        if (delay > 0f)
        {
            s_delayedDestroys.Add((obj, Time.TimeSinceStart + delay));
            return;
        }
        if (obj.IsPendingDestroy) return;
        obj.IsPendingDestroy = true;
        s_destroyQueue.Add(obj);
    }

    public static void FlushDestroys()
    {
        if (s_delayedDestroys.Count > 0)
        {
            float now = Time.TimeSinceStart;
            for (int i = s_delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (s_delayedDestroys[i].at > now) continue;
                var o = s_delayedDestroys[i].obj;
                s_delayedDestroys.RemoveAt(i);
                Destroy(o, 0f);
            }
        }
        // OnDestroy may queue more; they go in this same pass.
        for (int i = 0; i < s_destroyQueue.Count; i++)
            DestroyImmediate(s_destroyQueue[i]);
        s_destroyQueue.Clear();
    }

    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        switch (obj)
        {
            case SceneObject so:
                DestroySceneObject(so);
                break;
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

    private static void DestroyComponent(Component c)
    {
        RoutineScheduler.StopAllOf(c);
        Disable(c);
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
        c.SceneObject.RemoveComponentInstance(c);
    }

    private static void DestroySceneObject(SceneObject root)
    {
        var objects = ListPool<SceneObject>.Rent();
        CollectAll(root, objects);
        // Disable everything first, then destroy, so OnDestroy never sees a half-enabled hierarchy.
        for (int i = 0; i < objects.Count; i++)
        {
            var comps = objects[i]._components;
            for (int j = comps.Count - 1; j >= 0; j--)
            {
                RoutineScheduler.StopAllOf(comps[j]);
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
            World.Unregister(so);
        }
        ListPool<SceneObject>.Return(objects);
        var parent = root.Transform.Parent;
        if (parent is not null) parent.DetachChildForDestroy(root.Transform);
        else root.Scene?.RemoveRoot(root);
    }

    private static void CollectAll(SceneObject so, List<SceneObject> into)
    {
        into.Add(so);
        var t = so.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectAll(t.GetChild(i).SceneObject, into);
    }
}

/// <summary>Scope of a lifecycle batch; awake/enable of the batch run when it is disposed.</summary>
public readonly struct BatchScope : IDisposable
{
    private readonly bool _active;

    internal BatchScope(bool active) => _active = active;

    public void Dispose()
    {
        if (_active) Lifecycle.EndBatch();
    }
}
