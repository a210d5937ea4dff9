using System.Numerics;
using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// Pushes a rigid body toward a desired velocity on the horizontal plane with continuous forces, once per physics
/// step: a grounded body is pressed onto its ground along the ground normal with its weight, an airborne one gets
/// three times its weight more gravity, and the body turns toward its direction of travel. It moves the body it was
/// bound to, whatever body a call passes.
/// </summary>
[Serializable]
public sealed class TopDownPlaneMovementHandler
{
    /// <summary>Upper bound of the ground and air control.</summary>
    public const float MAX_AIR_FRICTION = 100f;

    private bool _isInitialized;
    private Rigidbody? _rigidbody;
    private Quaternion _desiredFacing = default;
    private Vector3 _moveVelocity;
    private Vector3 _currentVelocity;
    [Serialized] internal float _forceFactor = 1f;

    public void InitializeIfNot(Rigidbody rigidbody)
    {
        if (_isInitialized) return;
        _rigidbody = rigidbody;
        _isInitialized = true;
    }

    public void ResetDesiredVelocity(Vector3 desiredVelocity) => _moveVelocity = desiredVelocity;

    /// <summary>
    /// One movement step. <paramref name="isInUpdate"/> says the caller runs per frame, which scales the control
    /// force by frame time over step time; <paramref name="ignoreBackwardsFacing"/> is accepted for callers only.
    /// </summary>
    public void UpdateMovement(Vector3 velocity, Rigidbody? rigidbody, float groundControl, float airControl, bool isGrounded,
        bool applyGroundSnap, bool doNotRotate, float grounderForce, Vector3 groundNormal, bool isInUpdate, float facingSpeed,
        bool ignoreBackwardsFacing) =>
        Step(velocity, Vector3.Zero, groundControl, airControl, isGrounded, applyGroundSnap, doNotRotate, grounderForce, groundNormal,
            isInUpdate, facingSpeed, ignoreBackwardsFacing);

    /// <summary>The same step on moving ground: the ground's velocity is added to the desired one.</summary>
    public void UpdateMovementWithGround(Vector3 velocity, Rigidbody? rigidbody, float groundControl, float airControl,
        bool isGrounded, bool applyGroundSnap, bool doNotRotate, float grounderForce, Vector3 groundNormal, GroundDetectionArg arg,
        bool isInUpdate, float facingSpeed, bool ignoreBackwardsFacing) =>
        Step(velocity, arg.GroundVelocity, groundControl, airControl, isGrounded, applyGroundSnap, doNotRotate, grounderForce,
            groundNormal, isInUpdate, facingSpeed, ignoreBackwardsFacing);

    /// <summary>One facing step toward the horizontal direction of the last aimed velocity.</summary>
    public void ApplyFacing(float facingSpeed, bool ignoreBackwardsFacing)
    {
        if (!_isInitialized) return;
        MoverSteps.FaceAlong(_rigidbody!, _moveVelocity, facingSpeed, ref _desiredFacing);
    }

    private void Step(Vector3 velocity, Vector3 groundVelocity, float groundControl, float airControl, bool isGrounded,
        bool applyGroundSnap, bool doNotRotate, float grounderForce, Vector3 groundNormal, bool isInUpdate, float facingSpeed,
        bool ignoreBackwardsFacing)
    {
        if (!_isInitialized) return;
        Rigidbody body = _rigidbody!;
        _currentVelocity = body.Velocity;
        _moveVelocity = MoverSteps.Guard(velocity) + groundVelocity;
        float mass = body.Mass;
        float scale = isInUpdate ? Time.DeltaTime / Time.FixedDeltaTime : 1f;
        Vector3 difference = _moveVelocity - _currentVelocity;
        Vector3 gravity = PhysicsWorld.Current.Gravity;
        if (isGrounded)
        {
            float control = Math.Clamp(groundControl, 0f, MAX_AIR_FRICTION);
            body.AddForce((Vectors.Flat(mass * control * difference) * (_forceFactor * scale)) + (groundNormal * (mass * gravity.Y)));
            if (applyGroundSnap) body.AddForce(-groundNormal * grounderForce);
        }
        else
        {
            float control = Math.Clamp(airControl, 0f, MAX_AIR_FRICTION);
            body.AddForce((Vectors.Flat(mass * control * difference) * (_forceFactor * scale)) + (3f * mass * gravity));
        }

        if (!doNotRotate) ApplyFacing(facingSpeed, ignoreBackwardsFacing);
    }
}
