using System.Numerics;
using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>The steps the force-based movers share: the guard on desired velocities and the facing turn.</summary>
internal static class MoverSteps
{
    /// <summary>A velocity with any component that is not a number becomes zero, before any force is built from it.</summary>
    public static Vector3 Guard(Vector3 velocity) =>
        float.IsNaN(velocity.X) || float.IsNaN(velocity.Y) || float.IsNaN(velocity.Z) ? Vector3.Zero : velocity;

    /// <summary>
    /// Turns the body toward the horizontal direction of <paramref name="velocity"/>; a horizontal part of zero
    /// leaves the facing as it is.
    /// </summary>
    public static void FaceAlong(Rigidbody body, Vector3 velocity, float facingSpeed, ref Quaternion desiredFacing)
    {
        Vector3 heading = Vectors.SafeNormalize(Vectors.Flat(velocity));
        if (heading == Vector3.Zero) return;
        desiredFacing = Rotations.LookRotation(heading, Vector3.UnitY);
        TurnToward(body, desiredFacing, facingSpeed);
    }

    /// <summary>One blend step toward <paramref name="target"/>, timed by the physics step even when called per frame.</summary>
    public static void TurnToward(Rigidbody body, Quaternion target, float speed) =>
        body.MoveRotation(Rotations.Lerp(body.Rotation, target, Time.FixedDeltaTime * speed));
}
