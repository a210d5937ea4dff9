using System.Numerics;
using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// A sibling of the plane mover for climbing: a friction force along the climbing surface toward half the desired
/// velocity, optionally turned to point up the surface, and a facing into the surface.
/// </summary>
[Serializable]
public sealed class TopDownClimbMovementHandler
{
    private const float FacingSpeed = 10f;

    private bool _isInitialized;
    private Rigidbody? _rigidbody;
    private Quaternion _desiredFacing = default;
    private Vector3 _moveVelocity;
    private Vector3 _currentVelocity;

    public void Initialize(Rigidbody rigidbody)
    {
        if (_isInitialized) return;
        _rigidbody = rigidbody;
        _isInitialized = true;
    }

    /// <summary>
    /// One climbing step. With <paramref name="convertVelocity"/> the desired velocity keeps its length and points up
    /// the surface (from the normal, or <paramref name="upwardsDir"/>).
    /// </summary>
    public void UpdateMovement(Vector3 velocity, bool convertVelocity, Rigidbody? rigidbody, float climbFriction, float airFriction,
        bool isSnapped, Vector3 climbNormal, bool calculateUpwardsFromNormal, Vector3 upwardsDir)
    {
        if (!_isInitialized) return;
        Rigidbody body = _rigidbody!;
        velocity = MoverSteps.Guard(velocity);
        Vector3 up = calculateUpwardsFromNormal ? Vector3.Cross(Vector3.Cross(climbNormal, Vector3.UnitY), climbNormal) : upwardsDir;
        if (convertVelocity) velocity = Vector3.Transform(velocity, Rotations.FromToRotation(velocity, up));
        _currentVelocity = body.Velocity;
        _moveVelocity = 0.5f * velocity;
        float mass = body.Mass;
        Vector3 against = Vectors.SafeNormalize(_currentVelocity - _moveVelocity);
        if (isSnapped) body.AddForce(-against * (mass * climbFriction));
        else body.AddForce(Vectors.Flat(-against * (mass * airFriction)));
        ApplyFacing(climbNormal);
    }

    /// <summary>Turns the body to face into the surface; a zero normal leaves it as it is.</summary>
    public void ApplyFacing(Vector3 climbNormal)
    {
        if (!_isInitialized || climbNormal == Vector3.Zero) return;
        _desiredFacing = Rotations.LookRotation(-climbNormal, Vector3.UnitY);
        MoverSteps.TurnToward(_rigidbody!, _desiredFacing, FacingSpeed);
    }
}
