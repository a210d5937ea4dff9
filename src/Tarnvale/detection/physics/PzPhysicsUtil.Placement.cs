using System.Numerics;
using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// Closed-form velocities: to reach a placement within a physics step, to start an arc, to launch at a target under
/// any gravity direction, and a facing-aware 2D speed limit. Pure: degenerate inputs give what the formulas give.
/// </summary>
public static partial class PzPhysicsUtil
{
    private const float Deg2RadFactor = 0.017453292f;

    // 0.95 of the degree-to-radian factor: one fixed step at the result turns 0.95 of the way.
    private const float PlacementTurnFactor = 0.016580628f;

    /// <summary>
    /// The 2D velocity limited to maxSpeed x slowdownFactor; when facing matters (and forward is not zero) it is
    /// slowed the further it points away from <paramref name="forward"/> and laid along forward turned toward it by at
    /// most ((1 - slowdown^2) 180 + 20) degrees. Forward is taken as it is, not normalised.
    /// </summary>
    public static Vector2 ClampVelocity(Vector2 velocity, float maxSpeed, float slowdownFactor, bool slowWhenNotFacingTarget, Vector2 forward)
    {
        float m = maxSpeed * slowdownFactor;
        if (!slowWhenNotFacingTarget || forward == Vector2.Zero) return Vectors.ClampMagnitude(velocity, m);
        Vector2 dir = PzVectorMath.Normalize(velocity, out float len);
        float k = Vector2.Dot(forward, dir);
        float speed = MathF.Min(len, m * Mathf.Clamp(k + 0.707f, 0.2f, 1f));
        float limit = (((1f - (slowdownFactor * slowdownFactor)) * 180f) + 20f) * Deg2RadFactor;
        float turn = MathF.Min(MathF.Acos(Mathf.Clamp(k, -1f, 1f)), limit);
        float s = Mathf.Sign((forward.Y * dir.X) - (forward.X * dir.Y));
        float cos = MathF.Cos(turn), sin = MathF.Sin(turn);
        return speed * new Vector2((forward.X * cos) + (forward.Y * sin * s), (forward.Y * cos) - (forward.X * sin * s));
    }

    /// <summary>Toward the new position at speedPower x (distance / maxDistance, at most 1), at most maxSpeed.</summary>
    public static Vector3 CalculateDeltaPlacementVelocity(Vector3 oldPosition, Vector3 newPosition, float maxDistance, float speedPower,
        float maxSpeed)
    {
        Vector3 delta = newPosition - oldPosition;
        float speed = Mathf.Clamp(Mathf.Clamp01(delta.Length() / maxDistance) * speedPower, 0f, maxSpeed);
        return Vectors.SafeNormalize(delta) * speed;
    }

    /// <summary>
    /// The angular velocity (radians per second about world axes) that turns 0.95 of the way from the old rotation to
    /// the new one in one fixed step; turns over 180 degrees go the other way round; no turn gives zero.
    /// </summary>
    public static Vector3 CalculateDeltaPlacementAngularVelocity(Quaternion oldRotation, Quaternion newRotation)
    {
        // Unit rotations: the conjugate is the inverse, and a rotation times its own conjugate has an exact zero axis.
        Quaternion q = newRotation * Quaternion.Conjugate(oldRotation);
        var axis = new Vector3(q.X, q.Y, q.Z);
        float deg = 2f * MathF.Atan2(axis.Length(), q.W) * Mathf.Rad2Deg;
        if (deg > 180f) deg -= 360f;
        if (deg == 0f) return Vector3.Zero;
        return Vectors.SafeNormalize(axis) * (deg * PlacementTurnFactor / Time.FixedDeltaTime);
    }

    /// <summary>
    /// The start velocity of an arc from origin that reaches target after <paramref name="time"/> seconds under the
    /// world gravity's vertical pull; zero when target is origin.
    /// </summary>
    public static Vector3 CalculateArcStartForce(Vector3 target, Vector3 origin, float time)
    {
        Vector3 d = target - origin;
        if (d == Vector3.Zero) return Vector3.Zero;
        var flat = new Vector3(d.X, 0f, d.Z);
        float h = flat.Length();
        Vector3 n = Vectors.SafeNormalize(flat);
        float g = MathF.Abs(PhysicsWorld.Current.Gravity.Y);
        return new Vector3(n.X * h / time, (d.Y / time) + (g * 0.5f * time), n.Z * h / time);
    }
}
