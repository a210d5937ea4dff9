using System.Numerics;
using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// Moves a character's body with the movement its animation carries and turns it toward a direction, each physics
/// step (through <see cref="OnUpdate"/>, whose name is kept from the authored data). The velocity is the playing play
/// data's root curve, turned into world space by the animator's transform, when the play data uses custom root
/// movement at entry; otherwise the animator's own root velocity. The mover applies it with ground and air control,
/// pressing straight down whatever the slope.
/// </summary>
public class DirectionalAnimationRootMovementHandlingState : MonoStateComponent
{
    [Serialized] internal VarField<floatCVK, float> _groundControl;
    [Serialized] internal VarField<floatCVK, float> _airControl;
    [Serialized] internal VarField<boolCVK, bool> _isGrounded;
    [Serialized] internal VarField<GroundDetectionArgCVK, GroundDetectionArg> _groundArgs;
    [Serialized] internal RelationVariableField<AnimatorMotionCVK, AnimatorMotion> _animatorMotion;
    [Serialized] internal RelationVariableField<RigidbodyCVK, Rigidbody> _rigidbody;
    [Serialized] internal RelationVariableField<Vector3CVK, Vector3> _direction;
    [Serialized] internal RelationVariableField<boolCVK, bool> _updateRotation;
    [Serialized] internal RelationVariableField<AnimationLayerPlayerStateCVK, AnimationLayerPlayerState> _layerPlayer;
    [Serialized] internal bool _rotateAtStart = true;
    [Serialized] internal float _rotateSpeed = 8f;
    [Serialized] internal TopDownPlaneMovementHandler _movementHandler = new();
    [Serialized] internal bool _isUsingCustomRootMovement;
    [Serialized] internal float _rootMovementVelocityMultiplier = 1f;
    [Serialized] internal float _grounderForce = 100f;
    private Quaternion _desiredRotation;
    // Until a direction has been taken there is nothing to turn toward: the body keeps its rotation.
    private bool _hasDesiredRotation;
    private Rigidbody? _body;
    private AnimationLayerPlayerState? _player;
    private IFixedUpdateBehaviour? _fixedProvider;
    private Action? _onUpdate;
    private OnceReport _noBody;
    private OnceReport _noReference;

    public bool IsUsingCustomRootMovement => _isUsingCustomRootMovement;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        AnimationReferences.Resolve(ref _animatorMotion, blackboard, ref _noReference, "animator motion", this);
        _body = AnimationReferences.Resolve(ref _rigidbody, blackboard, ref _noBody, "rigid body", this);
        AnimationReferences.Resolve(ref _direction, blackboard, ref _noReference, "direction", this);
        AnimationReferences.Resolve(ref _updateRotation, blackboard, ref _noReference, "rotation flag", this);
        _player = AnimationReferences.Resolve(ref _layerPlayer, blackboard, ref _noReference, "layer player", this);
        AnimationReferences.Resolve(ref _groundArgs, blackboard, ref _noReference, "ground record", this);
        AnimationReferences.Resolve(ref _groundControl, blackboard, ref _noReference, "ground control", this);
        AnimationReferences.Resolve(ref _airControl, blackboard, ref _noReference, "air control", this);
        AnimationReferences.Resolve(ref _isGrounded, blackboard, ref _noReference, "grounded flag", this);

        AnimationPlayData? playing = Exists(_player) ? _player!.CurrentPlayData : null;
        _isUsingCustomRootMovement = playing is not null && playing.UseCustomRootMovement;

        if (!Exists(_body))
        {
            _noBody.Error(name + " has no rigid body to move.", this);
            return;
        }
        _movementHandler.InitializeIfNot(_body!);
        _movementHandler.ResetDesiredVelocity(Vector3.Zero);
        if (_rotateAtStart) TakeDirection();
        _onUpdate ??= OnUpdate;
        _fixedProvider = FixedUpdateBehaviour;
        if (_fixedProvider is not null) _fixedProvider.onFixedUpdate += _onUpdate;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_fixedProvider is not null) _fixedProvider.onFixedUpdate -= _onUpdate;
        _fixedProvider = null;
    }

    /// <summary>One physics step: push with the root velocity, then turn toward the direction.</summary>
    public void OnUpdate()
    {
        if (!Exists(_body)) return;
        Rigidbody body = _body!;
        Vector3 velocity = RootVelocity() * _rootMovementVelocityMultiplier;
        _movementHandler.UpdateMovementWithGround(velocity, body, _groundControl.Value, _airControl.Value, _isGrounded.Value, true, true,
            _grounderForce, Vector3.UnitY, _groundArgs.Value, false, 10f, false);
        if (_updateRotation.Value) TakeDirection();
        if (_hasDesiredRotation) body.MoveRotation(Rotations.Lerp(body.Rotation, _desiredRotation, Time.DeltaTime * _rotateSpeed));
    }

    private Vector3 RootVelocity()
    {
        AnimatorMotion? motion = _animatorMotion.Value;
        if (!_isUsingCustomRootMovement) return Exists(motion) ? motion!.Velocity : Vector3.Zero;
        CurveVector3? curve = Exists(_player) ? _player!.CurrentPlayData?.CustomRootT : null;
        if (curve is null) return Vector3.Zero;
        Transform space = Exists(motion) && Exists(motion!.Animator) ? motion.Animator!.Transform : MainTransform;
        return space.TransformVector(curve.LastEvaluation);
    }

    /// <summary>Looks along the direction with the body's up; a zero direction keeps the last target.</summary>
    private void TakeDirection()
    {
        Vector3 direction = _direction.Value;
        if (Vectors.SafeNormalize(direction) == Vector3.Zero) return;
        _desiredRotation = Rotations.LookRotation(direction, _body!.Transform.Up);
        _hasDesiredRotation = true;
    }
}
