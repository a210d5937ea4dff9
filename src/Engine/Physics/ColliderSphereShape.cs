using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>Jitter's own sphere, for a collider that maps onto it without an offset.</summary>
internal sealed class ColliderSphereShape : SphereShape, IColliderShape
{
    public ColliderSphereShape(Collider collider) : base(0.5f) => Collider = collider;

    public Collider Collider { get; set; }
}
