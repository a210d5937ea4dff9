using System.Numerics;
using Engine;

namespace Tarnvale.Core;

// Launches at a target under a gravity vector of any direction. d = target - start splits into a part across the
// gravity (length h, direction hn) and a height y along it, positive against the pull. A launch at elevation t
// with speed s is s (hn cos t - gn sin t).
public static partial class PzPhysicsUtil
{
    private const float Cos45 = 0.70710677f;

    /// <summary>The part of AtoB across the gravity.</summary>
    public static Vector3 GetHorizontalVector(Vector3 AtoB, Vector3 gravityBase) =>
        Project(AtoB, Vector3.Cross(gravityBase, Vector3.Cross(AtoB, gravityBase)));

    /// <summary>The part of AtoB along the gravity.</summary>
    public static Vector3 GetVerticalVector(Vector3 AtoB, Vector3 gravityBase) => Project(AtoB, gravityBase);

    /// <summary>The low arc (entry 0) and the high arc (entry 1) at <paramref name="launchSpeed"/>; out of reach, the 45-degree launch twice.</summary>
    public static Vector3[] HitTargetBySpeed(Vector3 startPosition, Vector3 targetPosition, Vector3 gravityBase, float launchSpeed)
    {
        HitTargetBySpeed(startPosition, targetPosition, gravityBase, launchSpeed, out Vector3 lowArc, out Vector3 highArc);
        return [lowArc, highArc];
    }

    /// <summary>The two arcs of <see cref="HitTargetBySpeed(Vector3, Vector3, Vector3, float)"/> without an array.</summary>
    public static void HitTargetBySpeed(Vector3 startPosition, Vector3 targetPosition, Vector3 gravityBase, float launchSpeed,
        out Vector3 lowArc, out Vector3 highArc)
    {
        Split(startPosition, targetPosition, gravityBase, out Vector3 hn, out float h, out float y, out float g, out Vector3 gn);
        float s2 = launchSpeed * launchSpeed;
        float d = (s2 * s2) - (g * ((g * h * h) + (2f * y * s2)));
        if (d < 0f)
        {
            lowArc = highArc = launchSpeed * ((hn * Cos45) - (gn * Cos45));
            return;
        }
        float root = MathF.Sqrt(d);
        lowArc = Launch(launchSpeed, MathF.Atan((s2 - root) / (g * h)), hn, gn);
        highArc = Launch(launchSpeed, MathF.Atan((s2 + root) / (g * h)), hn, gn);
    }

    /// <summary>The launch at elevation <paramref name="limitAngle"/> degrees; zero at +-90 and for a target above that line.</summary>
    public static Vector3 HitTargetByAngle(Vector3 startPosition, Vector3 targetPosition, Vector3 gravityBase, float limitAngle)
    {
        if (limitAngle == 90f || limitAngle == -90f) return Vector3.Zero;
        Split(startPosition, targetPosition, gravityBase, out Vector3 hn, out float h, out float y, out float g, out Vector3 gn);
        float r = limitAngle * Deg2RadFactor;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        if (y / h > sin / cos) return Vector3.Zero;
        float u = MathF.Sqrt(h * (h * (g * 0.5f)) / ((h * MathF.Tan(r)) - y)) / cos;
        return u * ((hn * cos) - (gn * sin));
    }

    /// <summary>The launch that arrives after <paramref name="timeToTarget"/> seconds.</summary>
    public static Vector3 HitTargetAtTime(Vector3 startPosition, Vector3 targetPosition, Vector3 gravityBase, float timeToTarget)
    {
        Split(startPosition, targetPosition, gravityBase, out Vector3 hn, out float h, out float y, out float g, out Vector3 gn);
        float t = timeToTarget;
        return (hn * (h / t)) - (gn * ((y + (t * t * g * 0.5f)) / t));
    }

    private static Vector3 Launch(float speed, float elevation, Vector3 hn, Vector3 gn) =>
        speed * ((hn * MathF.Cos(elevation)) - (gn * MathF.Sin(elevation)));

    private static void Split(Vector3 start, Vector3 target, Vector3 gravityBase, out Vector3 hn, out float h, out float y,
        out float g, out Vector3 gn)
    {
        Vector3 d = target - start;
        Vector3 hv = GetHorizontalVector(d, gravityBase);
        h = hv.Length();
        hn = Vectors.SafeNormalize(hv);
        Vector3 v = GetVerticalVector(d, gravityBase);
        y = v.Length() * Mathf.Sign(-Vector3.Dot(v, gravityBase));
        g = gravityBase.Length();
        gn = Vectors.SafeNormalize(gravityBase);
    }

    // Onto n; an n whose squared length is below the smallest positive float projects to zero.
    private static Vector3 Project(Vector3 v, Vector3 n)
    {
        float sq = Vector3.Dot(n, n);
        return sq < Mathf.Epsilon ? Vector3.Zero : n * (Vector3.Dot(v, n) / sq);
    }
}
