using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>A set of colliders switched on and off together; the events carry the handler.</summary>
public interface IColliderHandler : IComponentInterface, ICastableInterface
{
    void EnableColliders();

    void DisableColliders();

    void InsertCollidersOnObject();

    event Action<IColliderHandler>? onEnableColliders;

    event Action<IColliderHandler>? onDisableColliders;

    List<Collider> Colliders { get; }
}
