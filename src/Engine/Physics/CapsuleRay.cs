using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A ray against a capsule along local Y (a segment from −h to +h swept by a sphere of radius r), in closed form.
/// A ray that starts inside finds nothing, as the engine's own ray tests report it.
/// </summary>
internal static class CapsuleRay
{
    /// <summary>Whether a point in the capsule's own frame lies inside it (its surface included).</summary>
    public static bool Contains(float radius, float halfLength, in JVector point)
    {
        float oy = Math.Clamp(point.Y, -halfLength, halfLength);
        var fromAxis = new JVector(point.X, point.Y - oy, point.Z);
        return fromAxis.LengthSquared() <= radius * radius;
    }

    /// <summary>
    /// Whether every ray from <paramref name="origin"/> misses the shape because it starts inside: true only for a
    /// collider's capsule (under a turn and an offset at most) whose ray test would say so for any direction. The
    /// origin is taken into the capsule's frame as that test takes it.
    /// </summary>
    public static bool StartsInside(RigidBodyShape shape, in JVector origin)
    {
        var capsule = CapsuleOverlap.ColliderCapsule(shape, out var moved);
        if (capsule is null) return false;
        ref var data = ref shape.RigidBody.Data;
        var local = JVector.ConjugatedTransform(origin - data.Position, in data.Orientation);
        return Contains(capsule.Radius, capsule.Length * 0.5f, moved is null ? local : moved.ToPrimitive(local));
    }

    public static bool Cast(float radius, float halfLength, in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        if (Contains(radius, halfLength, origin)) return false;
        float r2 = radius * radius;

        float best = float.PositiveInfinity;
        var bestNormal = JVector.Zero;

        // The side: x² + z² = r² between the caps.
        float a = (direction.X * direction.X) + (direction.Z * direction.Z);
        if (a > 1e-12f)
        {
            float b = (origin.X * direction.X) + (origin.Z * direction.Z);
            float c = (origin.X * origin.X) + (origin.Z * origin.Z) - r2;
            float disc = (b * b) - (a * c);
            if (disc >= 0f)
            {
                float t = (-b - MathF.Sqrt(disc)) / a;
                float y = origin.Y + (t * direction.Y);
                if (t >= 0f && y >= -halfLength && y <= halfLength)
                {
                    best = t;
                    bestNormal = new JVector(origin.X + (t * direction.X), 0f, origin.Z + (t * direction.Z));
                }
            }
        }
        Sphere(halfLength, origin, direction, r2, ref best, ref bestNormal);
        Sphere(-halfLength, origin, direction, r2, ref best, ref bestNormal);
        if (float.IsPositiveInfinity(best)) return false;
        lambda = best;
        normal = JVector.Normalize(bestNormal);
        return true;
    }

    private static void Sphere(float centreY, in JVector origin, in JVector direction, float r2, ref float best, ref JVector bestNormal)
    {
        var o = new JVector(origin.X, origin.Y - centreY, origin.Z);
        float a = direction.LengthSquared();
        if (a <= 1e-12f) return;
        float b = JVector.Dot(o, direction);
        float c = o.LengthSquared() - r2;
        float disc = (b * b) - (a * c);
        if (disc < 0f) return;
        float t = (-b - MathF.Sqrt(disc)) / a;
        if (t < 0f || t >= best) return;
        best = t;
        bestNormal = o + (t * direction);
    }
}
