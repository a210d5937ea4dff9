namespace Engine;

/// <summary>
/// Shared authored configuration: key assets, signal containers, state assets, graphs and the like.
/// Loaded once per content path and shared by every holder.
/// </summary>
public abstract class Asset : EngineObject
{
    private bool _created;

    protected Asset() : base(string.Empty)
    {
        Name = GetType().Name;
    }

    /// <summary>The content path it was loaded from; null for assets made at run time.</summary>
    public string? Path { get; set; }

    /// <summary>True for run-time copies made by Instantiate.</summary>
    public bool IsClone { get; internal set; }

    /// <summary>Called once after the asset is constructed and its fields are filled.</summary>
    protected internal virtual void OnCreated() { }

    /// <summary>Called once when the asset is destroyed.</summary>
    protected internal virtual void OnDestroyed() { }

    /// <summary>Runs <see cref="OnCreated"/> once; loaders call it after filling fields.</summary>
    public void NotifyCreated()
    {
        if (_created) return;
        _created = true;
        OnCreated();
    }

    internal void NotifyDestroyed()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        OnDestroyed();
    }

    /// <summary>Makes a fresh asset in code, as if loaded with default field values.</summary>
    public static T Create<T>() where T : Asset, new()
    {
        var a = new T();
        a.NotifyCreated();
        return a;
    }

    public static Asset Create(Type type)
    {
        if (!typeof(Asset).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete asset type", nameof(type));
        var a = (Asset)Activator.CreateInstance(type)!;
        a.NotifyCreated();
        return a;
    }
}
