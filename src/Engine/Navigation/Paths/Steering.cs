using System.Numerics;

namespace Engine.Navigation;

/// <summary>The two steering rules of path followers, on a movement plane.</summary>
public static class Steering
{
    // The time in which the acceleration would close the gap to the target velocity, were it unbounded.
    private const float ReachTime = 0.1f;

    /// <summary>
    /// The acceleration toward <paramref name="targetVelocity"/>: the gap to it closed within a tenth of a second,
    /// no more than <paramref name="forwardsAcceleration"/>. The turn rate is bounded by the acceleration alone;
    /// the offset, rotation speed and forwards vector are taken for callers that tune by them and not used here.
    /// </summary>
    public static Vector2 CalculateAccelerationToReachPoint(Vector2 deltaPosition, Vector2 targetVelocity, Vector2 currentVelocity,
        float forwardsAcceleration, float rotationSpeed, float maxSpeed, Vector2 forwardsVector)
    {
        if (!(forwardsAcceleration > 0f)) return Vector2.Zero;
        return Vectors.ClampMagnitude((targetVelocity - currentVelocity) / ReachTime, forwardsAcceleration);
    }

    /// <summary>
    /// Bounds a velocity to <paramref name="maxSpeed"/> × <paramref name="speedLimitFactor"/>. When slowing for
    /// facing, the limit falls as the velocity turns away from <paramref name="forward"/>, and the backwards part is
    /// dropped when that is prevented too; otherwise the direction is left alone, so a body that does not turn can
    /// still back up.
    /// </summary>
    public static Vector2 ClampVelocity(Vector2 velocity, float maxSpeed, float speedLimitFactor, bool slowWhenNotFacingTarget,
        bool preventMovingBackwards, Vector2 forward)
    {
        float limit = MathF.Max(0f, maxSpeed * speedLimitFactor);
        if (slowWhenNotFacingTarget && forward.LengthSquared() > 1e-12f && velocity.LengthSquared() > 1e-12f)
        {
            var f = Vector2.Normalize(forward);
            float dot = Vector2.Dot(Vector2.Normalize(velocity), f);
            limit *= Math.Clamp(dot + 0.707f, 0.2f, 1f);
            if (preventMovingBackwards && dot < 0f) velocity -= f * Vector2.Dot(velocity, f);
        }
        return Vectors.ClampMagnitude(velocity, limit);
    }
}
