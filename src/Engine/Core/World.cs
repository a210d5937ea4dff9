/*
 * Holds the registered scene objects in one array, where removal leaves a null hole so that the
 * others keep their order and place. Holes go away when they reach the tail or when a full array
 * is compacted instead of grown. The look-ups scan from the start, skip holes and destroyed
 * objects, and so prefer the object registered earliest. The world also carries the change counter
 * and the queue of moved transforms that Transform fills.
 */
namespace Engine;

/// <summary>Every live scene object in every loaded scene, in creation order, for the global look-ups.</summary>
internal sealed class World
{
    private SceneObject?[] _objects = new SceneObject?[256];
    /// <summary>
    /// Slots in use, holes included; the live number is this minus the holes.
    /// </summary>
    private int _count;
    private int _holes;

    public int LiveCount => _count - _holes;

    /// <summary>Counts transform changes, so a reader of poses (the physics) can tell that nothing moved since it looked.</summary>
    public int TransformChanges;

    /// <summary>Transforms with physics on them that moved since the physics last looked, each once.</summary>
    public readonly List<Transform> MovedPhysics = new(256);

    public void Clear()
    {
        MovedPhysics.Clear();
        Array.Clear(_objects, 0, _count);
        _count = 0;
        _holes = 0;
    }

    public void Register(SceneObject so)
    {
        if (_count == _objects.Length)
        {
            // Compacts only if more than a quarter is holes: of 256 full slots, 65 holes are
            // squeezed out and leave 191 in use, while 64 holes double the array to 512.
            if (_holes > _count / 4) Compact();
            else Array.Resize(ref _objects, _objects.Length * 2);
        }
        _objects[_count++] = so;
    }

    public void Unregister(SceneObject so)
    {
        // Searches from the end, so recently registered objects are found soonest; an object that
        // is not registered changes nothing.
        for (int i = _count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_objects[i], so)) continue;
            _objects[i] = null;
            _holes++;
            if (i == _count - 1) TrimTail();
            return;
        }
    }

    private void TrimTail()
    {
        // Removing the last object also frees holes just before it: with slots A, hole, B,
        // removing B brings the count from 3 to 1 and the holes to 0.
        while (_count > 0 && _objects[_count - 1] is null)
        {
            _count--;
            _holes--;
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
            if (_objects[r] is { } o) _objects[w++] = o;
        // Clears the slots behind the packed part, so they do not keep stale references alive.
        Array.Clear(_objects, w, _count - w);
        _count = w;
        _holes = 0;
    }

    /// <summary>Snapshot of the live objects, for callers that walk them while objects come and go.</summary>
    public void CopyLive(List<SceneObject> into)
    {
        into.Clear();
        for (int i = 0; i < _count; i++)
            if (_objects[i] is { IsDestroyed: false } o) into.Add(o);
    }

    public T? FindFirst<T>(bool includeInactive) where T : class
    {
        for (int i = 0; i < _count; i++)
        {
            var so = _objects[i];
            if (so is null || so.IsDestroyed) continue;
            if (!includeInactive && !so.ActiveInHierarchy) continue;
            var c = so.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        results.Clear();
        for (int i = 0; i < _count; i++)
        {
            var so = _objects[i];
            if (so is null || so.IsDestroyed) continue;
            if (!includeInactive && !so.ActiveInHierarchy) continue;
            var comps = so._components;
            // One object can add several results, since each matching component counts, not just
            // the first as in FindFirst.
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is T t && !comps[j].IsDestroyed) results.Add(t);
        }
    }

    public SceneObject? FindByName(string name)
    {
        int slash = name.IndexOf('/');
        string head = slash < 0 ? name : name[..slash];
        for (int i = 0; i < _count; i++)
        {
            var so = _objects[i];
            if (so is null || so.IsDestroyed || !so.ActiveInHierarchy || so.Name != head) continue;
            if (slash < 0) return so;
            // For a path such as "A/B" the head must be an active root; if one root "A" has no
            // active "B", the scan goes on to the next "A". A name without a slash matches at any
            // depth.
            if (so.Transform.Parent is not null) continue;
            var t = so.Transform.Find(name[(slash + 1)..]);
            if (t is not null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        for (int i = 0; i < _count; i++)
        {
            var so = _objects[i];
            if (so is { IsDestroyed: false } && so.CompareTag(tag) && so.ActiveInHierarchy) return so;
        }
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        results.Clear();
        for (int i = 0; i < _count; i++)
        {
            var so = _objects[i];
            if (so is { IsDestroyed: false } && so.CompareTag(tag) && so.ActiveInHierarchy) results.Add(so);
        }
    }
}
