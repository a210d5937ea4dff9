using System.Numerics;
using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// Rigid-body steering on the horizontal plane driven by a directional input. The routines keep no state: the
/// caller keeps the in-out speeds and directions between calls. Speeds are stored unscaled; the speed factor scales
/// what a call applies, once.
/// </summary>
public static class PzSimpleMovement
{
    /// <summary>
    /// Accelerates along <paramref name="directionVector"/> and turns toward the side the output points to, faster
    /// when the output points ahead and braking when it points back, through forces and torques.
    /// </summary>
    public static void PhysicalMovementXZ(Vector3 directionVector, float magnitude, float normalizedMagnitude, Vector3 outputVector,
        Transform transform, Rigidbody rigidbody, float turnAccelaration, float maxTurnSpeed, float maxForwardSpeed,
        float forwardAccelaration, float speedFactor, ref Vector3 lastDesiredDirection, ref Vector3 currentVelocityDirection,
        ref float currentForwardSpeed, ref float currentTurnSpeed)
    {
        float dt = Time.DeltaTime;
        float m = Math.Clamp(magnitude, 0.5f, 1f);
        float turnAcceleration = Mathf.Lerp(0f, turnAccelaration, MathF.Abs(magnitude));
        float side = Vector3.Dot(outputVector, transform.Right);
        float forward = Vector3.Dot(outputVector, transform.Forward);

        float k = 0.5f * MathF.Abs(forward) * Math.Clamp(forward + 1.5f, 0f, 0.5f);
        float boost;
        float acceleration;
        if (forward > -0.5f)
        {
            boost = k + 1.2f;
            acceleration = (forward + 2f) * MathF.Abs(forward) * forwardAccelaration;
        }
        else
        {
            boost = k + 0.9f;
            acceleration = -((forward + 2f) * MathF.Abs(forward) * forwardAccelaration);
        }

        float cap = Math.Clamp(maxForwardSpeed * 100f * m * boost, 0f, maxForwardSpeed * 100f);
        currentForwardSpeed += MathF.Abs(normalizedMagnitude) * acceleration * dt;
        currentForwardSpeed = Math.Clamp(currentForwardSpeed, -cap * dt, cap * dt);
        currentTurnSpeed += dt * turnAcceleration * Mathf.Sign(side) * 100f;
        float turnCap = Mathf.Lerp(0f, maxTurnSpeed, MathF.Abs(side));
        currentTurnSpeed = Math.Clamp(currentTurnSpeed, -turnCap, turnCap);

        lastDesiredDirection = outputVector;
        currentVelocityDirection = Vectors.Lerp(currentVelocityDirection, directionVector, MathF.Abs(acceleration + 1f) * dt);

        float forwardSpeed = currentForwardSpeed * speedFactor;
        float turnSpeed = currentTurnSpeed * speedFactor;
        rigidbody.AddForce(directionVector * forwardSpeed, ForceMode.Acceleration);
        rigidbody.AddForce(-(rigidbody.Velocity - (directionVector * forwardSpeed)));
        rigidbody.AddTorque(Vector3.UnitY * turnSpeed, ForceMode.Acceleration);
        rigidbody.AddTorque(-(rigidbody.AngularVelocity - (Vector3.UnitY * turnSpeed)));
    }

    /// <summary>
    /// <see cref="PhysicalMovementXZ"/> fed from a directional input laid on the horizontal plane: its normalised
    /// output vector as the direction, its output vector as the output.
    /// </summary>
    public static void SimpleRigidbodyRotatingMovementXZ(DirectionalInput directionalInput, Transform transform, Rigidbody rigidbody,
        float turnAccelaration, float maxTurnSpeed, float maxForwardSpeed, float forwardAccelaration, float speedFactor,
        ref Vector3 lastDesiredDirection, ref Vector3 currentVelocityDirection, ref float currentForwardSpeed, ref float currentTurnSpeed)
    {
        Vector3 output = directionalInput.OutputVector.ToVector3OnXZ();
        PhysicalMovementXZ(directionalInput.NormalizedOutputVector.ToVector3OnXZ(), directionalInput.OutputMagnitude, directionalInput.NormalizedOutputMagnitude,
            output, transform, rigidbody, turnAccelaration, maxTurnSpeed, maxForwardSpeed, forwardAccelaration, speedFactor,
            ref lastDesiredDirection, ref currentVelocityDirection, ref currentForwardSpeed, ref currentTurnSpeed);
    }

    /// <summary>Sets the body's velocity and turning exactly from the input, turning no further than the facing it aims at.</summary>
    public static void SimpleRigidbodyExactMovementXZ(DirectionalInput directionalInput, Transform transform, Rigidbody rigidbody,
        float maxTurnSpeed, float maxForwardSpeed, float speedFactor, ref Vector3 pastVelocity, ref Vector3 currentVelocity,
        ref Vector3 pastAngularVelocity, ref Vector3 currentAngularVelocity, ref float currentForwardSpeed, ref float currentTurnSpeed)
    {
        float dt = Time.DeltaTime;
        currentForwardSpeed = dt * maxForwardSpeed * 100f * MathF.Abs(directionalInput.NormalizedOutputMagnitude) * speedFactor;
        Vector3 facing = directionalInput.NormalizedOutputVector.ToVector3OnXZ();
        float c = Vector3.Cross(-transform.Forward, facing).Y;
        float turnCap = Mathf.Lerp(0f, maxTurnSpeed, MathF.Abs(c));
        currentTurnSpeed = Math.Clamp(Mathf.Sign(-c) * maxTurnSpeed, -turnCap, turnCap) * speedFactor;

        Quaternion rotation = rigidbody.Rotation;
        Quaternion target = facing == Vector3.Zero ? rotation : Rotations.LookRotation(facing, Vector3.UnitY);
        float gap = Rotations.Angle(rotation, target);
        if (gap < currentTurnSpeed) currentTurnSpeed = gap;

        currentVelocity = facing * currentForwardSpeed;
        currentAngularVelocity = Vector3.UnitY * currentTurnSpeed;
        Vector3 velocity = rigidbody.Velocity;
        Vector3 angularVelocity = rigidbody.AngularVelocity;
        rigidbody.AddForce(currentVelocity, ForceMode.VelocityChange);
        rigidbody.AddForce(-velocity, ForceMode.VelocityChange);
        rigidbody.AddTorque(currentAngularVelocity, ForceMode.VelocityChange);
        rigidbody.AddTorque(-angularVelocity, ForceMode.VelocityChange);
        pastVelocity = currentVelocity;
        pastAngularVelocity = currentAngularVelocity;
    }
}
