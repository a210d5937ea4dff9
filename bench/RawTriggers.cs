using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Bench;

/// <summary>A shape of the bare-Jitter floors that only reports overlaps: <see cref="RawTriggers.Filter"/> keeps it out of the solver.</summary>
internal interface IRawTrigger
{
}

/// <summary>Triggers in a bare Jitter world, as a plain user of the library would make them.</summary>
internal static class RawTriggers
{
    /// <summary>Keeps every pair with a trigger in it out of the solver.</summary>
    public static readonly IBroadPhaseFilter Filter = new TriggerFilter();

    /// <summary>
    /// How many shapes, other than itself, the trigger overlaps: a box query of the tree, then an overlap test of each
    /// shape it finds (static bodies left out with <paramref name="skipStatic"/>).
    /// </summary>
    public static int Overlaps(DynamicTree tree, RigidBodyShape trigger, List<IDynamicTreeProxy> scratch, bool skipStatic)
    {
        scratch.Clear();
        var sink = new RawCandidateSink(scratch);
        tree.Query(ref sink, trigger.WorldBoundingBox);
        var a = trigger.RigidBody;
        int touching = 0;
        for (int i = 0; i < scratch.Count; i++)
        {
            if (scratch[i] is not RigidBodyShape other || ReferenceEquals(other, trigger)) continue;
            var b = other.RigidBody;
            if (skipStatic && b.MotionType == MotionType.Static) continue;
            if (NarrowPhase.Overlap(trigger, other, a.Orientation, b.Orientation, a.Position, b.Position)) touching++;
        }
        return touching;
    }

    private sealed class TriggerFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => proxyA is not IRawTrigger && proxyB is not IRawTrigger;
    }
}
