using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Two capsules overlap when their core segments come closer than the sum of their radii; in a crowd of capsule
/// triggers this closed form stands in for the general overlap test, pair after pair.
/// </summary>
internal static class CapsuleOverlap
{
    private const float Degenerate = 1e-12f;

    /// <summary>
    /// The collider's capsule core as of the contact pass <paramref name="stamp"/> (never 0), measured once in the
    /// pass however many pairs it is in; false for a shape that is not a capsule under a turn and an offset at most.
    /// </summary>
    public static bool TryCore(Collider collider, int stamp, out CapsuleCore core)
    {
        ref var kept = ref collider.Core;
        if (kept.Stamp != stamp)
        {
            kept.Stamp = stamp;
            kept.IsCapsule = Measure(collider.Shape, out kept.From, out kept.To, out kept.Radius);
        }
        core = kept;
        return kept.IsCapsule;
    }

    /// <summary>
    /// The capsule a collider's shape stands for: the shape itself, or the primitive under a turn and an offset
    /// (<paramref name="moved"/>); null for any other shape, or one that is not on a body.
    /// </summary>
    public static CapsuleShape? ColliderCapsule(RigidBodyShape? shape, out ColliderTransformedShape? moved)
    {
        moved = null;
        if (shape?.RigidBody is null) return null;
        if (shape is ColliderCapsuleShape direct) return direct;
        if (shape is not ColliderTransformedShape { IsRigid: true, OriginalShape: CapsuleShape capsule } transformed) return null;
        moved = transformed;
        return capsule;
    }

    private static bool Measure(RigidBodyShape? shape, out JVector from, out JVector to, out float radius)
    {
        from = to = JVector.Zero;
        radius = 0f;
        var capsule = ColliderCapsule(shape, out var moved);
        if (capsule is null) return false;
        radius = capsule.Radius;
        var half = new JVector(0f, capsule.Length * 0.5f, 0f);
        var centre = JVector.Zero;
        if (moved is not null)
        {
            centre = moved.Translation;
            half = JVector.Transform(half, moved.Transformation);
        }
        var body = shape!.RigidBody;
        var orientation = body.Orientation;
        var middle = body.Position + JVector.Transform(centre, orientation);
        var reach = JVector.Transform(half, orientation);
        from = middle - reach;
        to = middle + reach;
        return true;
    }

    public static bool Overlap(in CapsuleCore a, in CapsuleCore b) => Overlap(a.From, a.To, a.Radius, b.From, b.To, b.Radius);

    public static bool Overlap(in JVector fromA, in JVector toA, float radiusA, in JVector fromB, in JVector toB, float radiusB)
    {
        float reach = radiusA + radiusB;
        return SegmentDistanceSquared(fromA, toA, fromB, toB) <= reach * reach;
    }

    /// <summary>The squared distance between the closest points of two segments.</summary>
    public static float SegmentDistanceSquared(in JVector p1, in JVector q1, in JVector p2, in JVector q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = JVector.Dot(d1, d1);
        float e = JVector.Dot(d2, d2);
        float f = JVector.Dot(d2, r);
        float s, t;
        if (a <= Degenerate && e <= Degenerate)
        {
            s = t = 0f;
        }
        else if (a <= Degenerate)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = JVector.Dot(d1, r);
            if (e <= Degenerate)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = JVector.Dot(d1, d2);
                float denominator = (a * e) - (b * b);
                // Parallel segments: any point of the first will do as a start.
                s = denominator > Degenerate * a * e ? Math.Clamp(((b * f) - (c * e)) / denominator, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        var between = p1 + (d1 * s) - (p2 + (d2 * t));
        return JVector.Dot(between, between);
    }
}
