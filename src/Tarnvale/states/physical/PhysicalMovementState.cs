/*
 * Moves a rigid body by passing control values and ground data to a TopDownPlaneMovementHandler on
 * each physics step. Entry resolves the variables, binds the body and registers the fixed update
 * listener; exit unregisters it. Desired velocity and ground data are only read here, so other
 * states must write them, while the ground-relative velocity is the one variable this state
 * publishes.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// Drives a rigid body toward a desired velocity over the ground every physics step through the top-down plane
/// mover, then publishes the body's velocity relative to the ground it stands on. The mover keeps the first body
/// it was bound to for the state's whole life.
/// </summary>
public class PhysicalMovementState : MonoStateComponent
{
    [Serialized] internal RelationVariableField<RigidbodyCVK, Rigidbody> _mainRigidbody;
    [Serialized] internal RelationVariableField<Vector3CVK, Vector3> _desiredVelocity;
    [Serialized] internal RelationVariableField<Vector3CVK, Vector3> _groundNormal;
    [Serialized] internal RelationVariableField<floatCVK, float> _groundControl;
    [Serialized] internal RelationVariableField<floatCVK, float> _airControl;
    [Serialized] internal RelationVariableField<boolCVK, bool> _isOnGround;
    [Serialized] internal VarField<GroundDetectionArgCVK, GroundDetectionArg> _groundDetectionArg;
    [Serialized] internal RelationVariableField<Vector3CVK, Vector3> _calculatedPhysicsVelocity;
    [Serialized] internal bool _applyGroundSnap = true;
    [Serialized] internal float _grounderForce = 100f;
    [Serialized] internal bool _doNotRotate;
    [Serialized] internal float _facingSpeed = 10f;
    [Serialized] internal bool _ignoreBackwardsFacing;

    // Carried in authored data; no step reads them.
    [Serialized] internal bool _canMaxControlBeUsed;
    [Serialized] internal float _maxControl = 8f;

    private readonly TopDownPlaneMovementHandler _movementHandler = new();
    private readonly FixedUpdateListener _fixedUpdate = new();

    /// <summary>
    /// Attached once per instance; entry and exit only register and unregister the listener, so
    /// entering again does not make a step run twice.
    /// </summary>
    public PhysicalMovementState() => _fixedUpdate.onInvoked += OnFixedUpdate;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _mainRigidbody.Get(blackboard);
        _desiredVelocity.Get(blackboard);
        _groundControl.Get(blackboard);
        _airControl.Get(blackboard);
        _isOnGround.Get(blackboard);
        // Where GroundDetectionState supplies this variable, it writes the normal only from its
        // first frame after entry, so a physics step before that sees the value held earlier.
        _groundNormal.Get(blackboard);
        _calculatedPhysicsVelocity.Get(blackboard);
        _groundDetectionArg.Get(blackboard);
        Rigidbody? body = _mainRigidbody.Value;
        // Skipped when there is no living body yet; a later entry can still bind one.
        if (EngineObject.Exists(body)) _movementHandler.InitializeIfNot(body!);
        if (FixedUpdateBehaviour is { } fixedUpdates) _fixedUpdate.RegisterTry(fixedUpdates);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _fixedUpdate.UnregisterTry();
    }

    public void OnFixedUpdate()
    {
        // Read again on each step, so a body destroyed in the meantime is caught by the check
        // below.
        Rigidbody? body = _mainRigidbody.Value;
        _movementHandler.UpdateMovementWithGround(_desiredVelocity.Value, body, _groundControl.Value, _airControl.Value,
            _isOnGround.Value, _applyGroundSnap, _doNotRotate, _grounderForce, _groundNormal.Value, _groundDetectionArg.Value,
            isInUpdate: false, _facingSpeed, _ignoreBackwardsFacing);
        // Without a living body nothing is published and the variable keeps its last value.
        if (!EngineObject.Exists(body)) return;
        // Taken after the mover has run. A body at (5, 0, 0) on ground moving at (2, 0, 0) gives
        // (3, 0, 0), so riding a platform while standing still reads as zero.
        _calculatedPhysicsVelocity.Value = body!.Velocity - _groundDetectionArg.Value.GroundVelocity;
    }
}
