using System.Numerics;
using Engine.Scenes;

namespace Engine;

/// <summary>
/// Base of everything the host owns: scene objects, components and assets.
/// A destroyed object compares equal to null, so stale references read as unset.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;

    private string _name;

    protected EngineObject(string name)
    {
        _name = name;
        InstanceId = ++s_nextId;
    }

    public string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public int InstanceId { get; }

    /// <summary>The id given last in this process; a new host numbers its own objects from here.</summary>
    internal static int LastInstanceId => s_nextId;

    /// <summary>False once the object has been destroyed (deferred destruction flips it at the end of the frame).</summary>
    public bool IsAlive => !IsDestroyed;

    internal bool IsDestroyed { get; set; }

    /// <summary>True while a deferred destruction of this object is queued.</summary>
    public bool IsPendingDestroy { get; internal set; }

    /// <summary>Null-or-destroyed test that also works through interface and object references.</summary>
    public static bool Exists(object? o) => o switch
    {
        null => false,
        EngineObject e => !e.IsDestroyed,
        _ => true,
    };

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a is null) return b!.IsDestroyed;
        if (b is null) return a.IsDestroyed;
        return false;
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is null ? IsDestroyed : ReferenceEquals(this, obj);

    public override int GetHashCode() => InstanceId;

    public override string ToString() => $"{Name} ({GetType().Name})";

    // ---- host services reachable from every component and asset ----

    public static T Instantiate<T>(T original) where T : EngineObject => ObjectCloner.Instantiate(original, null, null, null, false);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject
        => ObjectCloner.Instantiate(original, null, null, parent, worldPositionStays);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject
        => ObjectCloner.Instantiate(original, position, rotation, parent, true);

    /// <summary>Destroys at the end of the frame (or after <paramref name="delay"/> scaled seconds).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f) => Host.Current.Lifecycle.Destroy(obj, delay);

    /// <summary>Destroys now: hooks run at once and no later hook runs on the object.</summary>
    public static void DestroyImmediate(EngineObject? obj) => Host.Current.Lifecycle.DestroyImmediate(obj);

    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var so = obj switch
        {
            SceneObject s => s,
            Component c => c.SceneObject,
            _ => null,
        };
        if (so is null || so.IsTemplate || so.IsDestroyed) return;
        SceneManager.MoveToPersistent(so.Transform.Root.SceneObject);
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Host.Current.World.FindFirst<T>(includeInactive);

    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
        => Host.Current.World.FindAll(results, includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Host.Current.World.FindAll(list, includeInactive);
        return list.ToArray();
    }
}
