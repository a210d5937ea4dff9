using System.Numerics;
using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// Steers the projectile's body toward a desired velocity fixed at entry (a given direction, else the movement
/// transform's forward, times the move speed) by a force of constant size: mass times the control power along
/// the unit difference, so the body is pushed with that acceleration until it matches. The optional vector is
/// a direction scaled by the speed, not a point to aim at.
/// </summary>
public class ProjectileMovementState : MonoStateComponent
{
    [Serialized] internal floatCVK? _moveSpeedCVK;
    [Serialized] internal RigidbodyCVK? _rigidbodyCVK;
    [Serialized] internal Vector3CVK? _targetPositionOptCVK;
    [Serialized] internal float _movementControlPower = 50f;
    [Serialized] internal Vector3 _desiredVelocity;
    private IVariable<float>? _moveSpeed;
    private IVariable<Rigidbody>? _rigidbody;
    private IVariable<Vector3>? _targetPositionOpt;
    private bool _targetPositionUseVar;
    private readonly FixedUpdateListener _step = new();

    public ProjectileMovementState() => _step.onInvoked += OnFixedUpdate;

    public Vector3 DesiredVelocity => _desiredVelocity;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _targetPositionUseVar = StateVariables.TryGet(_targetPositionOptCVK, blackboard, out _targetPositionOpt);
        _moveSpeed = StateVariables.Get(_moveSpeedCVK, blackboard);
        _rigidbody = StateVariables.Get(_rigidbodyCVK, blackboard);
        Vector3 direction = _targetPositionUseVar ? _targetPositionOpt!.Value : MainTransform.Forward;
        _desiredVelocity = direction * (_moveSpeed?.Value ?? 0f);
        // A non-finite target or speed would push NaN into the body every step: it asks for no velocity instead.
        if (!float.IsFinite(_desiredVelocity.X) || !float.IsFinite(_desiredVelocity.Y) || !float.IsFinite(_desiredVelocity.Z))
            _desiredVelocity = Vector3.Zero;
        if (FixedUpdateBehaviour is { } steps) _step.RegisterTry(steps);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _step.UnregisterTry();
    }

    public void OnFixedUpdate()
    {
        Rigidbody? body = _rigidbody?.Value;
        if (!EngineObject.Exists(body)) return;
        Vector3 difference = body!.Velocity - _desiredVelocity;
        body.AddForce(-(body.Mass * _movementControlPower) * Vectors.SafeNormalize(difference), ForceMode.Force);
    }
}
