/*
 * Widens the capsule's bounding box by its collider's lead and answers local rays in closed form,
 * at the size ColliderProxy sets.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Jitter's own capsule, for a collider that maps onto it without an offset or a turn.</summary>
internal sealed class ColliderCapsuleShape : CapsuleShape, IColliderShape
{
    public ColliderCapsuleShape(Collider collider) : base(0.5f, 1f) => Collider = collider;

    public Collider Collider { get; set; }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        // Collider is null once ColliderProxy.Link parts the two; the box then stays unwidened.
        if (Collider is { } c) TreeLead.Widen(ref box, c.Lead);
    }

    /// <summary>
    /// Length excludes the round caps, so a length of 2 puts their centres at ±1.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
        => CapsuleRay.Cast(Radius, Length * 0.5f, origin, direction, out normal, out lambda);
}
