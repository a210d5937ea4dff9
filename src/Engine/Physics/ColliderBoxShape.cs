using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>Jitter's own box, for a collider that maps onto it without an offset or a turn.</summary>
internal sealed class ColliderBoxShape : BoxShape, IColliderShape
{
    public ColliderBoxShape(Collider collider) : base(1f) => Collider = collider;

    public Collider Collider { get; set; }
}
