using System.Numerics;
using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

// Launch pitch, flight time, sampled paths and aim points. A scalar gravity is signed, negative for a downward
// pull. Results of out-of-reach or degenerate inputs are handed back as they come; callers decide.
public static partial class TvMath
{
    private const float AimLookAhead = 5f;
    private const float HitPathResolution = 0.35f;

    /// <summary>
    /// The low launch pitch in degrees that carries a shot of <paramref name="muzzleVelocity"/> from start to end,
    /// the end's height included (negative is upward under a downward gravity); false with -45 when the end is out of reach.
    /// </summary>
    public static bool CalculateTrajectory(Vector3 start, Vector3 end, float muzzleVelocity, float gravity, out float angle)
    {
        float dx = end.X - start.X, dz = end.Z - start.Z;
        float x2 = (dx * dx) + (dz * dz);
        float y = end.Y - start.Y;
        float v2 = muzzleVelocity * muzzleVelocity;
        float d = (v2 * v2) + (((v2 * 2f * y) - (x2 * gravity)) * gravity);
        if (d < 0f)
        {
            angle = -45f;
            return false;
        }
        // tan = (v^2 - sqrt(D)) / (-g x), written as (-g x^2 + 2 y v^2) / (x (v^2 + sqrt(D))) to keep the low
        // root without cancellation; straight above or below it is +-90.
        float x = MathF.Sqrt(x2);
        angle = MathF.Atan2((x2 * -gravity) + (2f * y * v2), x * (v2 + MathF.Sqrt(d))) * -Mathf.Rad2Deg;
        return true;
    }

    /// <summary>Where to aim a straight shot so that it meets a target moving at a constant velocity.</summary>
    public static Vector3 CalculateMovingTargetProjectileAimPosition(Vector3 projStartPos, Vector3 targetVelocity,
        Vector3 targetExactPos, float launchSpeed)
    {
        float dist = Vector3.Distance(targetExactPos, projStartPos);
        return LeadTarget(projStartPos, targetVelocity, targetExactPos, dist / launchSpeed);
    }

    /// <summary>
    /// A point 5 units from the start along the launch direction of an arc at a moving target: the flat direction to
    /// the lead point turned by the launch pitch about world x.
    /// </summary>
    public static Vector3 CalculateMovingTargetProjectileAimPosition(Vector3 projStartPos, Vector3 targetVelocity,
        Vector3 targetExactPos, float launchSpeed, float gravity)
    {
        CalculateTrajectory(projStartPos, targetExactPos, launchSpeed, gravity, out float a0);
        float horizontalSpeed = MathF.Cos(a0 * Mathf.Deg2Rad) * launchSpeed;
        if (horizontalSpeed == 0f || float.IsNaN(horizontalSpeed)) horizontalSpeed = 1f;
        float t = Vector3.Distance(targetExactPos, projStartPos) / horizontalSpeed;
        Vector3 aim = LeadTarget(projStartPos, targetVelocity, targetExactPos, t);
        CalculateTrajectory(projStartPos, aim, launchSpeed, gravity, out float a1);
        Vector3 dir = Vectors.SafeNormalize(aim - projStartPos);
        dir.Y = 0f;
        return projStartPos + (AimLookAhead * Rotations.Rotate(Rotations.AngleAxis(-a1, Vector3.UnitX), dir));
    }

    /// <summary>-2 vel sin(angle) / gravity, the angle in radians; the height takes no part.</summary>
    public static float GetTimeOfFlight(float vel, float angle, float height, float gravity) => -2f * vel * MathF.Sin(angle) / gravity;

    public static float CalculateMaxTrajectoryRange(float muzzleVelocity, float gravity) => muzzleVelocity * muzzleVelocity / -gravity;

    /// <summary>
    /// Samples the flight every <paramref name="timeResolution"/> seconds under the world gravity, for the flight time
    /// -2 velocity sin(angle of forward from world up) / gravity, at most <paramref name="maxTime"/>. Returns the
    /// path's length and writes as much of it as fits into <paramref name="path"/> (entries the flight does not
    /// reach stay zero); an empty span asks for the length. No positive finite flight time gives an empty path.
    /// </summary>
    public static int GetBallisticPath(Vector3 startPos, Vector3 forward, float velocity, float timeResolution, float gravity,
        float maxTime, Span<Vector3> path)
    {
        int n = BallisticPathLength(forward, velocity, timeResolution, gravity, maxTime, out float flightTime);
        int written = Math.Min(n, path.Length);
        if (written == 0) return n;
        path[..written].Clear();
        Vector3 g = PhysicsWorld.Current.Gravity;
        Vector3 p = startPos, w = forward * velocity;
        float elapsed = 0f;
        int i = 0;
        do
        {
            if (i == written) break;
            path[i] = p;
            p += w * timeResolution;
            w += g * timeResolution;
            elapsed += timeResolution;
            i++;
        }
        while (elapsed < flightTime);
        return n;
    }

    /// <summary>
    /// The first physics ray hit along the ballistic path sampled every 0.35 s under the world gravity (default layer
    /// mask), or the zero vector. Only points the flight reaches are joined.
    /// </summary>
    public static Vector3 GetHitPosition(Vector3 startPos, Vector3 forward, float velocity)
    {
        PhysicsWorld world = PhysicsWorld.Current;
        Vector3 g = world.Gravity;
        int n = BallisticPathLength(forward, velocity, HitPathResolution, g.Y, float.PositiveInfinity, out float flightTime);
        Vector3 p = startPos, w = forward * velocity;
        float elapsed = 0f;
        for (int i = 1; i < n; i++)
        {
            Vector3 next = p + (w * HitPathResolution);
            w += g * HitPathResolution;
            elapsed += HitPathResolution;
            if (!(elapsed < flightTime)) break;
            Vector3 step = next - p;
            if (world.Raycast(p, step, out RaycastHit hit, step.Length())) return hit.Point;
            p = next;
        }
        return Vector3.Zero;
    }

    // P0 + Vt (t + k), k correcting t by how far the target runs away from (or toward) the start meanwhile.
    private static Vector3 LeadTarget(Vector3 start, Vector3 targetVelocity, Vector3 target, float t)
    {
        float dist = Vector3.Distance(target, start);
        Vector3 p1 = target + (targetVelocity * t);
        float k = t * (Vector3.Distance(p1, start) - dist) / dist;
        return target + (targetVelocity * (t + k));
    }

    private static int BallisticPathLength(Vector3 forward, float velocity, float timeResolution, float gravity, float maxTime,
        out float flightTime)
    {
        float fromUp = Vectors.Angle(forward, Vector3.UnitY) * Mathf.Deg2Rad;
        flightTime = MathF.Min(maxTime, velocity * -2f * MathF.Sin(fromUp) / gravity);
        if (!(flightTime > 0f) || float.IsInfinity(flightTime)) return 0;
        float steps = MathF.Ceiling(flightTime / timeResolution);
        if (!(steps >= 1f) || float.IsInfinity(steps)) return 0;
        return steps >= int.MaxValue ? int.MaxValue : (int)steps;
    }
}
