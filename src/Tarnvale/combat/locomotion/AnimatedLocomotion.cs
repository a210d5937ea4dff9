/*
 * Entry resolves the blackboard variables, starts the blend if it can, and subscribes
 * OnFixedUpdate; exit unsubscribes it. In between, each physics step hands the desired velocity to
 * the movement handler and then feeds the body's actual speed to the blend. The variables are held
 * rather than their values, so changes made by other code are seen at the next step. The eased
 * animation speed and parameter live in blackboard variables too, and are copied from there to the
 * mixer state.
 */
using System.Numerics;
using Engine;
using Engine.Animation.Playback;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// Moves a character toward its desired velocity each physics step and, when its four animation keys are set, drives
/// a one-parameter locomotion blend from the body's speed: the parameter picks walk or run over the low speeds and
/// the playback speed rises over the high ones. A desired velocity of exactly zero adds no force at all.
/// </summary>
public class AnimatedLocomotion : MonoStateComponent
{
    [Serialized] internal RigidbodyCVK? _mainRigidbodyCVK;
    [Serialized] internal Vector3CVK? _calculatedVelocityCVK;
    [Serialized] internal Vector3CVK? _groundNormalCVK;
    [Serialized] internal floatCVK? _groundFrictionCVK;
    [Serialized] internal floatCVK? _airFrictionCVK;
    [Serialized] internal boolCVK? _isOnGroundCVK;
    [Serialized] internal AnimationComponentCVK? _animationComponentCVK;
    [Serialized] internal LinearMixerTransitionCVK? _locomotionMixerTransitionCVK;
    [Serialized] internal floatCVK? _locomotionAnimationSpeedCVK;
    [Serialized] internal floatCVK? _locomotionParameterSpeedCVK;
    [Serialized] internal bool _applyGroundSnap = true;
    [Serialized] internal bool _doNotRotate;
    [Serialized] internal float _grounderForce = 100f;
    [Serialized] internal Vector3 _animationVelocityAxis = new(1f, 0f, 1f);
    [Serialized] internal Vector2 _locomotionParameterHandlingRange = new(0f, 5f);
    [Serialized] internal Vector2 _locomotionParameterRange = new(0f, 3f);
    [Serialized] internal Vector2 _animationSpeedHandlingRange = new(5f, 15f);
    [Serialized] internal Vector2 _animationSpeedRange = new(1f, 1.3f);
    /// <summary>
    /// Recomputed at every entry, so a serialized value lasts only until then.
    /// </summary>
    [Serialized] internal bool _canAnimate;
    [Serialized] internal TopDownPlaneMovementHandler _movementHandler = new();
    private LinearMixerState? _mixerState;
    private IVariable<Rigidbody>? _rigidbody;
    private IVariable<Vector3>? _calculatedVelocity;
    private IVariable<Vector3>? _groundNormal;
    private IVariable<float>? _groundFriction;
    private IVariable<float>? _airFriction;
    private IVariable<bool>? _isOnGround;
    private IVariable<float>? _animationSpeed;
    private IVariable<float>? _parameter;
    private IFixedUpdateBehaviour? _fixedProvider;
    private Action? _onFixedUpdate;
    private OnceReport _noBody;

    public LinearMixerState? MixerState => _mixerState;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _rigidbody = StateVariables.Get(_mainRigidbodyCVK, blackboard);
        _calculatedVelocity = StateVariables.Get(_calculatedVelocityCVK, blackboard);
        _groundFriction = StateVariables.Get(_groundFrictionCVK, blackboard);
        _airFriction = StateVariables.Get(_airFrictionCVK, blackboard);
        _isOnGround = StateVariables.Get(_isOnGroundCVK, blackboard);
        _groundNormal = StateVariables.Get(_groundNormalCVK, blackboard);

        // Tests only that the keys are set, not that they resolve to variables; StartBlend and
        // CalculateAndSetAnimationSpeed therefore make their own null checks.
        _canAnimate = Exists(_animationComponentCVK) && Exists(_locomotionMixerTransitionCVK) && Exists(_locomotionAnimationSpeedCVK)
                      && Exists(_locomotionParameterSpeedCVK);
        if (_canAnimate) StartBlend(blackboard);

        Rigidbody? body = _rigidbody?.Value;
        if (Exists(body)) _movementHandler.InitializeIfNot(body!);
        else _noBody.Error(name + " finds no rigid body to move; it only animates.", this);
        // One delegate is kept across entries, so entering again allocates none.
        _onFixedUpdate ??= OnFixedUpdate;
        // The provider is remembered so that exit unsubscribes from the very one subscribed to
        // here, whatever the property returns by then.
        _fixedProvider = FixedUpdateBehaviour;
        if (_fixedProvider is not null) _fixedProvider.onFixedUpdate += _onFixedUpdate;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_fixedProvider is not null) _fixedProvider.onFixedUpdate -= _onFixedUpdate;
        _fixedProvider = null;
    }

    /// <summary>One physics step: move when there is somewhere to go, then let the blend follow the body.</summary>
    public void OnFixedUpdate()
    {
        Rigidbody? body = _rigidbody?.Value;
        if (!Exists(body)) return;
        // A missing velocity variable counts as zero and so skips the move as well. The blend
        // below still runs, so the animation follows a body that is slowing down without input.
        Vector3 velocity = _calculatedVelocity?.Value ?? Vector3.Zero;
        if (velocity.Length() != 0f)
        {
            // Unresolved variables fall back to no friction, not on the ground, and a ground
            // normal pointing straight up.
            _movementHandler.UpdateMovement(velocity, body, _groundFriction?.Value ?? 0f, _airFriction?.Value ?? 0f,
                _isOnGround?.Value ?? false, _applyGroundSnap, _doNotRotate, _grounderForce, _groundNormal?.Value ?? Vector3.UnitY,
                false, 10f, false);
        }
        // The axis masks the velocity per component before its length is taken. With the default
        // (1, 0, 1), a velocity of (3, 9, 4) becomes (3, 0, 4), a speed of 5, so falling or
        // jumping does not count.
        if (_canAnimate) CalculateAndSetAnimationSpeed((body!.Velocity * _animationVelocityAxis).Length());
    }

    /// <summary>Eases the speed and parameter variables toward what the speed maps to and hands them to the blend.</summary>
    public void CalculateAndSetAnimationSpeed(float velocityMagnitude)
    {
        if (_animationSpeed is null || _parameter is null) return;
        // With the default ranges the two mappings meet at speed 5: the parameter's handling range
        // ends where the playback speed's begins.
        float parameter = LocomotionRanges.Map(velocityMagnitude, _locomotionParameterHandlingRange, _locomotionParameterRange);
        float speed = LocomotionRanges.Map(velocityMagnitude, _animationSpeedHandlingRange, _animationSpeedRange);
        // The eased value is written back to its variable, so the next step continues from it, and
        // so would a change made by other code.
        _animationSpeed.Value = LocomotionRanges.Toward(_animationSpeed.Value, speed, Time.DeltaTime);
        _parameter.Value = LocomotionRanges.Toward(_parameter.Value, parameter, Time.DeltaTime);
        // Without a mixer state the two variables have still been updated for whoever reads them.
        if (_mixerState is null) return;
        _mixerState.Speed = _animationSpeed.Value;
        _mixerState.Parameter = _parameter.Value;
    }

    private void StartBlend(IVariableBlackboard? blackboard)
    {
        _animationSpeed = StateVariables.Get(_locomotionAnimationSpeedCVK, blackboard);
        _parameter = StateVariables.Get(_locomotionParameterSpeedCVK, blackboard);
        AnimationComponent? component = StateVariables.Get(_animationComponentCVK, blackboard)?.Value;
        LinearMixerTransition? transition = StateVariables.Get(_locomotionMixerTransitionCVK, blackboard)?.Value;
        // The speed and parameter variables resolve before this return, so they keep easing even
        // when there is nothing to play.
        if (!Exists(component) || !Exists(transition)) return;
        AnimationLayer layer = component!.GetLayer(0);
        AnimationPlaybackState state = layer.GetOrCreateState(transition!);
        // Null when the layer's state is not a linear mixer; the transition can still play, but
        // nothing then drives its speed or parameter.
        _mixerState = state as LinearMixerState;
        // Plays only when another state is current, so entering again while the blend is running
        // does not call Play on it a second time.
        if (layer.CurrentState != state) component.Play(transition!);
    }
}
