/*
 * Turns a character's move speed into two eased numbers and writes them to a playing blend.
 * UpdateAnimation starts the blend itself while no state is held, so a prior call to Play is
 * optional. The eased numbers live in this object, so playing again does not reset them.
 */
using System.Numerics;
using Engine;
using Engine.Animation.Playback;

namespace Tarnvale.Core;

/// <summary>
/// Plays a one-parameter locomotion blend on an animation component and, each frame its owner calls it, eases the
/// blend's parameter and playback speed toward what the given move speed maps to.
/// </summary>
[Serializable]
public sealed class MovementAnimationHandler
{
    [Serialized] internal AnimationComponent? _animationComponent;
    [Serialized] internal LinearMixerTransition? _moveLocomotion;
    [Serialized] internal Vector2 _locomotionParameterHandlingRange;
    [Serialized] internal Vector2 _locomotionParameterRange;
    [Serialized] internal Vector2 _animationSpeedHandlingRange;
    [Serialized] internal Vector2 _animationSpeedRange;
    private LinearMixerState? _moveLocomotionState;
    private float _currentSpeed;
    private float _currentAnimationSpeed;
    private float _currentParameter;

    public LinearMixerState? State => _moveLocomotionState;

    public float CurrentSpeed => _currentSpeed;

    public void Play()
    {
        if (!EngineObject.Exists(_animationComponent) || !EngineObject.Exists(_moveLocomotion)) return;
        // The cast gives null when the component returns another kind of state; UpdateAnimation
        // then calls Play again on its next call.
        _moveLocomotionState = _animationComponent!.Play(_moveLocomotion!) as LinearMixerState;
    }

    public void UpdateAnimation(float moveMagnitude)
    {
        if (_moveLocomotionState is null) Play();
        _currentSpeed = moveMagnitude;
        float parameter = LocomotionRanges.Map(moveMagnitude, _locomotionParameterHandlingRange, _locomotionParameterRange);
        float speed = LocomotionRanges.Map(moveMagnitude, _animationSpeedHandlingRange, _animationSpeedRange);
        // Both values start at 0 and close a share of the gap: with a target of 1 and a frame of
        // 0.02 s, the first call gives 0.2. This runs even without a state, so one obtained later
        // receives values already under way.
        _currentAnimationSpeed = LocomotionRanges.Toward(_currentAnimationSpeed, speed, Time.DeltaTime);
        _currentParameter = LocomotionRanges.Toward(_currentParameter, parameter, Time.DeltaTime);
        if (_moveLocomotionState is null) return;
        _moveLocomotionState.Speed = _currentAnimationSpeed;
        _moveLocomotionState.Parameter = _currentParameter;
    }
}
