using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Jitter's collision filters: triggers, disabled colliders, the layer matrix and pairs without a dynamic body
/// never reach the solver; pairs with a trigger are handed to the trigger pass, and every solid contact that
/// reaches the solver is recorded for the callbacks.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly PhysicsWorld _world;

    public ContactFilter(PhysicsWorld world) => _world = world;

    /// <summary>
    /// The tree's own pair filter: besides shapes of one body, it drops pairs that could neither push nor report,
    /// two solid colliders neither of whose bodies the solver moves, so crowds of kinematic bodies make no pairs.
    /// A body or collider that changes kind has its shapes refitted, so the tree asks again.
    /// </summary>
    public static bool TreeFilter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (ReferenceEquals(ba, bb)) return false;
        if (ba is null || bb is null || ba.MotionType == MotionType.Dynamic || bb.MotionType == MotionType.Dynamic) return true;
        return (proxyA is IColliderShape a && a.Collider.IsTrigger) || (proxyB is IColliderShape b && b.Collider.IsTrigger);
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return false;
        var ca = a.Collider;
        var cb = b.Collider;
        if (ca.Serial == 0 || cb.Serial == 0) return false;
        if (ca.IsTrigger || cb.IsTrigger)
        {
            // The trigger pairs of the step are exactly the broad phase's pairs with a trigger in them.
            _world.RecordTriggerCandidate(ca, cb);
            return false;
        }
        if (((RigidBodyShape)proxyA).RigidBody.MotionType != MotionType.Dynamic && ((RigidBodyShape)proxyB).RigidBody.MotionType != MotionType.Dynamic) return false;
        return _world.LayersCollide(ca.Layer, cb.Layer);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is IColliderShape && shapeB is IColliderShape) _world.RecordTouch(shapeA, shapeB);
        return true;
    }
}
