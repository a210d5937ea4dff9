using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>Jitter's own cylinder, for a collider that maps onto it without an offset or a turn.</summary>
internal sealed class ColliderCylinderShape : CylinderShape, IColliderShape
{
    public ColliderCylinderShape(Collider collider) : base(1f, 0.5f) => Collider = collider;

    public Collider Collider { get; set; }
}
