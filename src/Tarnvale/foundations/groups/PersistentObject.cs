using Engine;

namespace Tarnvale.Core;

/// <summary>The first of its kind survives scene loads; a later one destroys its own object.</summary>
public class PersistentObject : Component
{
    private static PersistentObject? _instance;

    static PersistentObject()
    {
        Host.HostResetting += () => _instance = null;
    }

    public static PersistentObject? Instance => _instance;

    protected override void Awake()
    {
        if (_instance is null)
        {
            _instance = this;
            DontDestroyOnLoad(SceneObject);
            return;
        }
        if (!ReferenceEquals(_instance, this)) SceneObject.Destroy();
    }
}
