using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// Switches its colliders on and off together and says so afterwards. Trigger detector lists subscribe to the
/// disable event for every collider they take in, so the events keep their callbacks without new delegates.
/// </summary>
public class ColliderHandler : Component, IColliderHandler
{
    [Serialized] internal List<Collider> _colliders = new();
    private readonly HandlerList<IColliderHandler> _onEnableColliders = new();
    private readonly HandlerList<IColliderHandler> _onDisableColliders = new();

    public event Action<IColliderHandler>? onEnableColliders
    {
        add => _onEnableColliders.Add(value);
        remove => _onEnableColliders.Remove(value);
    }

    public event Action<IColliderHandler>? onDisableColliders
    {
        add => _onDisableColliders.Add(value);
        remove => _onDisableColliders.Remove(value);
    }

    public List<Collider> Colliders => _colliders;

    public void InsertCollidersOnObject() => _colliders = ColliderSwitch.CollidersOn(SceneObject);

    public void EnableColliders()
    {
        ColliderSwitch.SetEnabled(_colliders, true);
        _onEnableColliders.Raise(this);
    }

    public void DisableColliders()
    {
        ColliderSwitch.SetEnabled(_colliders, false);
        _onDisableColliders.Raise(this);
    }
}
