using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Physics2D;

namespace Tarnvale.Core;

/// <summary>Steering steps for bodies; call once per frame by their owner (they read the frame time).</summary>
public static class RyMechanicalExtension
{
    /// <summary>
    /// Sets the angular velocity that turns the body's x axis toward the target. A rotation of 90 or more is first
    /// folded to -270, one of -270 or less to 90, before the shortest difference is taken.
    /// </summary>
    public static void AimAtTarget(this Rigidbody2D body, Vector2 target, float aimSpeed)
    {
        Vector3 p = body.Transform.Position;
        float a = MathF.Atan2(target.Y - p.Y, target.X - p.X) * Mathf.Rad2Deg;
        if (body.Rotation + 90f >= 180f) body.Rotation = -270f;
        else if (body.Rotation + 90f <= -180f) body.Rotation = 90f;
        float diff = a - body.Rotation;
        if (diff > 180f) diff -= 360f;
        else if (diff < -180f) diff += 360f;
        body.AngularVelocity = diff * Time.DeltaTime * aimSpeed * 100f;
    }

    /// <summary>
    /// One homing step: the heading bends from the body's forward toward the target by clamp01(dt x directingSpeed),
    /// the gained speed grows by dt x speedUp, and the body is moved and turned along the heading. Nothing without a
    /// target; the rotation is kept when the heading comes out zero.
    /// </summary>
    public static void HomingMovement(this Rigidbody body, float selfSpeed, float speedUp, float directingSpeed, float speedFactor,
        ref float gainedSpeed, Transform? target)
    {
        if (target == null) return;
        float dt = Time.DeltaTime;
        Vector3 position = body.Position;
        Vector3 f = body.Transform.Forward;
        Vector3 toward = Vectors.SafeNormalize(target.Position - position);
        Vector3 dir = Vectors.SafeNormalize(f + ((toward - f) * Mathf.Clamp01(dt * directingSpeed)));
        gainedSpeed += dt * speedUp;
        Vector3 next = position + (dt * dir * (gainedSpeed + selfSpeed) * speedFactor);
        if (!BodyValueGuard.IsFinite(next, "a homing move", body)) return;
        body.MovePosition(next);
        if (dir != Vector3.Zero) body.MoveRotation(Rotations.LookRotation(dir, Vector3.UnitY));
    }
}
