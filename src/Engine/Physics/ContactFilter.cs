using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Jitter's collision filters: triggers, disabled colliders, the layer matrix and pairs without a dynamic body
/// never reach the solver; every solid contact that does is recorded for the callbacks. The tree's own filter keeps
/// pairs out of the broad phase that could never push or report.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly PhysicsWorld _world;

    public ContactFilter(PhysicsWorld world) => _world = world;

    /// <summary>While set, the tree's pairs with a trigger in them are handed to the world (during a step).</summary>
    public bool Recording;

    /// <summary>
    /// The tree's own pair filter: besides shapes of one body, it drops pairs that could neither push nor report,
    /// two solid colliders neither of whose bodies the solver moves, so crowds of kinematic bodies make no pairs.
    /// The tree asks it for every pair it holds in each step, so the trigger pairs of a step are taken from here.
    /// </summary>
    public bool TreeFilter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (ReferenceEquals(ba, bb)) return false;
        if (proxyA is IColliderShape a && proxyB is IColliderShape b && (a.Collider.IsTrigger || b.Collider.IsTrigger))
        {
            // Boxes grown for the tree pair more than touch: a pair whose own bounds are apart, with neither side
            // moved by the step, cannot overlap when the step is done.
            if (Recording && (MovesInStep(ba) || MovesInStep(bb) || !JBoundingBox.Disjoint(sa.WorldBoundingBox, sb.WorldBoundingBox)))
            {
                _world.RecordTriggerCandidate(a.Collider, b.Collider);
            }
            return true;
        }
        return ba is null || bb is null || ba.MotionType == MotionType.Dynamic || bb.MotionType == MotionType.Dynamic;
    }

    /// <summary>Whether the step itself may move the body: awake and dynamic, or kinematic with a speed.</summary>
    private static bool MovesInStep(RigidBody? body)
    {
        if (body is null) return true;
        return body.MotionType switch
        {
            MotionType.Dynamic => body.IsActive,
            MotionType.Kinematic => body.Velocity != JVector.Zero || body.AngularVelocity != JVector.Zero,
            _ => false,
        };
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return false;
        var ca = a.Collider;
        var cb = b.Collider;
        if (ca.Serial == 0 || cb.Serial == 0 || ca.IsTrigger || cb.IsTrigger) return false;
        if (((RigidBodyShape)proxyA).RigidBody.MotionType != MotionType.Dynamic && ((RigidBodyShape)proxyB).RigidBody.MotionType != MotionType.Dynamic) return false;
        return _world.LayersCollide(ca.Layer, cb.Layer);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is IColliderShape && shapeB is IColliderShape) _world.RecordTouch(shapeA, shapeB);
        return true;
    }
}
