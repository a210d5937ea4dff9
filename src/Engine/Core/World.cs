namespace Engine;

/// <summary>Every live scene object in every loaded scene, in creation order, for the global look-ups.</summary>
internal static class World
{
    private static SceneObject?[] s_objects = new SceneObject?[256];
    private static int s_count;
    private static int s_holes;

    public static int LiveCount => s_count - s_holes;

    public static void Reset()
    {
        Array.Clear(s_objects, 0, s_count);
        s_count = 0;
        s_holes = 0;
    }

    public static void Register(SceneObject so)
    {
        if (s_count == s_objects.Length)
        {
            if (s_holes > s_count / 4) Compact();
            else Array.Resize(ref s_objects, s_objects.Length * 2);
        }
        s_objects[s_count++] = so;
    }

    public static void Unregister(SceneObject so)
    {
        for (int i = s_count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(s_objects[i], so)) continue;
            s_objects[i] = null;
            s_holes++;
            if (i == s_count - 1) TrimTail();
            return;
        }
    }

    private static void TrimTail()
    {
        while (s_count > 0 && s_objects[s_count - 1] is null)
        {
            s_count--;
            s_holes--;
        }
    }

    private static void Compact()
    {
        int w = 0;
        for (int r = 0; r < s_count; r++)
            if (s_objects[r] is { } o) s_objects[w++] = o;
        Array.Clear(s_objects, w, s_count - w);
        s_count = w;
        s_holes = 0;
    }

    /// <summary>Snapshot of the live objects, for callers that walk them while objects come and go.</summary>
    public static void CopyLive(List<SceneObject> into)
    {
        into.Clear();
        for (int i = 0; i < s_count; i++)
            if (s_objects[i] is { IsDestroyed: false } o) into.Add(o);
    }

    public static T? FindFirst<T>(bool includeInactive) where T : class
    {
        for (int i = 0; i < s_count; i++)
        {
            var so = s_objects[i];
            if (so is null || so.IsDestroyed) continue;
            if (!includeInactive && !so.ActiveInHierarchy) continue;
            var c = so.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public static void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        results.Clear();
        for (int i = 0; i < s_count; i++)
        {
            var so = s_objects[i];
            if (so is null || so.IsDestroyed) continue;
            if (!includeInactive && !so.ActiveInHierarchy) continue;
            var comps = so._components;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is T t && !comps[j].IsDestroyed) results.Add(t);
        }
    }

    public static SceneObject? FindByName(string name)
    {
        int slash = name.IndexOf('/');
        string head = slash < 0 ? name : name[..slash];
        for (int i = 0; i < s_count; i++)
        {
            var so = s_objects[i];
            if (so is null || so.IsDestroyed || !so.ActiveInHierarchy || so.Name != head) continue;
            if (slash < 0) return so;
            if (so.Transform.Parent is not null) continue;
            var t = so.Transform.Find(name[(slash + 1)..]);
            if (t is not null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
        }
        return null;
    }

    public static SceneObject? FindWithTag(string tag)
    {
        for (int i = 0; i < s_count; i++)
        {
            var so = s_objects[i];
            if (so is { IsDestroyed: false } && so.CompareTag(tag) && so.ActiveInHierarchy) return so;
        }
        return null;
    }

    public static void FindAllWithTag(string tag, List<SceneObject> results)
    {
        results.Clear();
        for (int i = 0; i < s_count; i++)
        {
            var so = s_objects[i];
            if (so is { IsDestroyed: false } && so.CompareTag(tag) && so.ActiveInHierarchy) results.Add(so);
        }
    }
}
