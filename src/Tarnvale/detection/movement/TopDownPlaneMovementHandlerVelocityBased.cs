/*
 * Drives one bound rigid body by friction-like forces and turns it toward its desired heading.
 * Initialize must come first, since the other methods return until a body is bound. UpdateMovement
 * stores the guarded velocity, which ApplyFacing then reads, also when called on its own.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// A sibling of the plane mover that pushes with a constant-magnitude friction force against the difference between
/// the body's velocity and the desired one; in the air it can cancel a share of gravity.
/// </summary>
[Serializable]
public sealed class TopDownPlaneMovementHandlerVelocityBased
{
    public const float MAX_AIR_FRICTION = 100f;

    private const float FacingSpeed = 10f;

    private bool _isInitialized;
    private Rigidbody? _rigidbody;
    private Quaternion _desiredFacing = default;
    private Vector3 _moveVelocity;
    private Vector3 _currentVelocity;
    [Serialized] internal float _snapGroundForce = 10f;

    public void Initialize(Rigidbody rigidbody)
    {
        // The first body stays bound; later calls change nothing.
        if (_isInitialized) return;
        _rigidbody = rigidbody;
        _isInitialized = true;
    }

    public void UpdateMovement(Vector3 velocity, Rigidbody? rigidbody, float groundFriction, float airFriction, bool isGrounded,
        bool applyGroundSnap, bool doNotRotate, Vector3 groundNormal)
    {
        if (!_isInitialized) return;
        Rigidbody body = _rigidbody!;
        _currentVelocity = body.Velocity;
        _moveVelocity = MoverSteps.Guard(velocity);
        float mass = body.Mass;
        // Only the direction of the gap is kept, so the force does not shrink as the body nears
        // the desired velocity.
        Vector3 against = Vectors.SafeNormalize(_currentVelocity - _moveVelocity);
        if (isGrounded)
        {
            body.AddForce(-against * (mass * groundFriction));
        }
        else
        {
            // An airFriction of 25 cancels a quarter of gravity; the clamp stops the lift from
            // exceeding the body's weight.
            float share = Math.Clamp(airFriction, 0f, MAX_AIR_FRICTION) / 100f;
            body.AddForce(Vectors.Flat(-against * (mass * airFriction)) - (mass * PhysicsWorld.Current.Gravity * share));
        }

        // Depends on the flag alone, so it also presses an airborne body.
        if (applyGroundSnap) body.AddForce(-groundNormal * _snapGroundForce);
        if (!doNotRotate) ApplyFacing();
    }

    public void ApplyFacing()
    {
        if (!_isInitialized) return;
        MoverSteps.FaceAlong(_rigidbody!, _moveVelocity, FacingSpeed, ref _desiredFacing);
    }
}
