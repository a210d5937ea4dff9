using Engine;

namespace Tarnvale.Core;

/// <summary>The first of its kind survives scene loads; a later one destroys its own object.</summary>
public class PersistentObject : Component
{
    private static readonly HostLocal<PersistentObject> s_instance = new();

    public static PersistentObject? Instance => s_instance.Value;

    protected override void Awake()
    {
        var instance = s_instance.Value;
        if (instance is null)
        {
            s_instance.Value = this;
            DontDestroyOnLoad(SceneObject);
            return;
        }
        if (!ReferenceEquals(instance, this)) SceneObject.Destroy();
    }
}
