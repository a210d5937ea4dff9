using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>Jitter's own capsule, for a collider that maps onto it without an offset or a turn.</summary>
internal sealed class ColliderCapsuleShape : CapsuleShape, IColliderShape
{
    public ColliderCapsuleShape(Collider collider) : base(0.5f, 1f) => Collider = collider;

    public Collider Collider { get; }
}
