/*
 * Keeps a character's locomotion blend in step with its velocity. Entry resolves the references,
 * starts the locomotion play data, updates once and then joins the static update hub; exit leaves
 * the hub. Each update eases one shared relative velocity and ends by writing it to the mixer
 * state. On the path that is not exact, the length of that eased velocity also decides the
 * playback speed and, through the idle flag, which of the two blends plays.
 */
using System.Numerics;
using Engine;
using Engine.Animation.Playback;

namespace Tarnvale.Core;

/// <summary>
/// Plays a two-parameter locomotion blend through a layer player and feeds it, every frame, the velocity as seen from
/// a facing transform, smoothed. Fast movement speeds the play data up; standing still can switch to an idle-turn
/// blend driven by how fast a target turns. It runs on the update hub whatever its main.
/// </summary>
public class RelativeMoveAnimation2DState : MonoStateComponent
{
    /// <summary>
    /// Compared with the eased speed, so idling begins some frames after the velocity drops to
    /// zero: with a physics step of 0.02 s, a speed of 4 loses a fifth each frame and passes below
    /// this on the 27th.
    /// </summary>
    private const float IdleSpeed = 0.01f;

    [Serialized] internal RelationVariableField<AnimationLayerPlayerStateCVK, AnimationLayerPlayerState> _animationPlayerState;
    [Serialized] internal RelationVariableField<AnimationPlayDataCVK, AnimationPlayData> _locomotionPlayData;
    [Serialized] internal bool _useIdleRotate;
    [Serialized] internal RelationVariableField<AnimationPlayDataCVK, AnimationPlayData> _idleRotatePlayData;
    [Serialized] internal RelationVariableField<TransformCVK, Transform> _idleRotateTarget;
    [Serialized] internal RelationVariableField<floatCVK, float> _characterHeight;
    [Serialized] internal RelationVariableField<Vector3CVK, Vector3> _currentVelocity;
    [Serialized] internal RelationVariableField<TransformCVK, Transform> _facingDefiner;
    [Serialized] internal bool _calculateExact;
    [Serialized] internal bool _useXY;
    [Serialized] internal float _animSpeedUpThreshold = 4f;
    [Serialized] internal bool _isIdle;
    [Serialized] internal float _rotateDelta;
    [Serialized] internal Vector3 _prevIdleDirection;
    [Serialized] internal Vector3 _currIdleDirection;
    private CartesianMixerState? _mixerState;
    private LinearMixerState? _idleRotateState;
    private Vector3 _relativeVelocity;
    private AnimationLayerPlayerState? _player;
    private AnimationPlayData? _locomotion;
    private AnimationPlayData? _idle;
    private Action? _onUpdate;
    private OnceReport _noPlayer;
    private OnceReport _noPlayData;
    private OnceReport _noVelocity;
    private OnceReport _noHeight;
    private OnceReport _noFacing;
    private OnceReport _noIdle;

    public CartesianMixerState? MixerState => _mixerState;

    public LinearMixerState? IdleRotateState => _idleRotateState;

    public Vector3 RelativeVelocity => _relativeVelocity;

    public bool IsIdle => _isIdle;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        AnimationReferences.Resolve(ref _currentVelocity, blackboard, ref _noVelocity, "velocity", this);
        AnimationReferences.Resolve(ref _facingDefiner, blackboard, ref _noFacing, "facing definer", this);
        AnimationReferences.Resolve(ref _characterHeight, blackboard, ref _noHeight, "character height", this);
        AnimationReferences.Resolve(ref _idleRotateTarget, blackboard, ref _noIdle, "idle turn target", this);
        _player = AnimationReferences.Resolve(ref _animationPlayerState, blackboard, ref _noPlayer, "layer player", this);
        _locomotion = AnimationReferences.Resolve(ref _locomotionPlayData, blackboard, ref _noPlayData, "locomotion play data", this);
        _idle = _useIdleRotate ? AnimationReferences.Resolve(ref _idleRotatePlayData, blackboard, ref _noIdle, "idle turn play data", this) : null;

        // Drops the state of an earlier entry, so that FeedBlend writes nothing if locomotion
        // cannot be played this time.
        _mixerState = null;
        if (Exists(_player) && _locomotion is not null)
        {
            // The speed-up writes into the play data itself, so each entry that plays it starts
            // again from 1.
            _locomotion.Speed = 1f;
            PlayLocomotion();
        }

        // Runs once before subscribing, so the blend has its parameter from the moment of entry.
        UpdateAnimation();
        _onUpdate ??= UpdateAnimation;
        StaticUpdater.onUpdate += _onUpdate;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        // Without this the hub would go on calling after exit, and a second entry would update
        // twice per frame.
        StaticUpdater.onUpdate -= _onUpdate;
    }

    public void UpdateAnimation()
    {
        if (_calculateExact) CalculateExact();
        else CalculateAndSetAnimationSpeed();
    }

    /// <summary>The smoothed relative velocity as it is, straight into the blend.</summary>
    public void CalculateExact()
    {
        _relativeVelocity += (Relative() - _relativeVelocity) * StepFactor;
        FeedBlend();
    }

    /// <summary>The relative velocity scaled by the character's height, with the speed-up and the idle turn.</summary>
    public void CalculateAndSetAnimationSpeed()
    {
        // With a height of 2, a relative speed of 3 aims at 6; at a physics step of 0.02 s the
        // eased speed goes from 0 to 1.2 in the first frame and passes a threshold of 4 in the
        // fifth.
        _relativeVelocity += ((Relative() * _characterHeight.Value) - _relativeVelocity) * StepFactor;
        // All three components count here, including the one FeedBlend leaves out, so purely
        // vertical movement also ends idling.
        float speed = _relativeVelocity.Length();
        // The target grows in proportion to the excess: at speed 6 and threshold 4 it is 1.5, and
        // a playback speed of 1 moves to 1.1 in one step of 0.02 s.
        if (speed >= _animSpeedUpThreshold && _locomotion is not null)
            _locomotion.Speed = LocomotionRanges.Toward(_locomotion.Speed, speed / _animSpeedUpThreshold, Time.FixedDeltaTime);

        if (_useIdleRotate)
        {
            if (speed < IdleSpeed) TurnInPlace();
            else if (_isIdle)
            {
                // Locomotion is played again only on the frame that leaves idle; playing it
                // fetches the mixer state anew before FeedBlend writes to it.
                PlayLocomotion();
                _isIdle = false;
            }
        }
        FeedBlend();
    }

    // The smoothing factor is timed by the physics step even though this runs per frame.
    private static float StepFactor => Mathf.Clamp01(Time.FixedDeltaTime * 10f);

    private void TurnInPlace()
    {
        Transform? target = _idleRotateTarget.Value;
        // With no target the idle flag stays as it was, so a character that was moving keeps its
        // locomotion blend.
        if (!Exists(target)) return;
        if (!_isIdle)
        {
            if (Exists(_player) && _idle is not null)
            {
                _player!.Play(_idle);
                _idleRotateState = _player.PlaybackState as LinearMixerState;
            }
            // Both directions start equal, so the first idle frame measures a turn of zero instead
            // of one against a direction from an earlier idle.
            _prevIdleDirection = Vectors.Flat(target!.Forward);
            _currIdleDirection = _prevIdleDirection;
            _isIdle = true;
        }
        _currIdleDirection = Vectors.Flat(target!.Forward);
        // This is the signed angle turned since the previous frame, not a rate per second, so the
        // same turn gives smaller values at higher frame rates. A delta of 6 aims the blend at 2.
        _rotateDelta = Vectors.SignedAngle(_prevIdleDirection, _currIdleDirection, Vector3.UnitY);
        if (_idleRotateState is not null)
            _idleRotateState.Parameter = LocomotionRanges.Toward(_idleRotateState.Parameter, _rotateDelta / 3f, Time.DeltaTime);
        _prevIdleDirection = _currIdleDirection;
    }

    private void PlayLocomotion()
    {
        if (!Exists(_player) || _locomotion is null) return;
        _player!.Play(_locomotion);
        // Read straight after Play, so it belongs to this play data; a state of another kind
        // becomes null and FeedBlend then does nothing.
        _mixerState = _player.PlaybackState as CartesianMixerState;
    }

    private Vector3 Relative()
    {
        Vector3 velocity = _currentVelocity.Value;
        Transform? facing = _facingDefiner.Value;
        // Without a facing transform the velocity stays in its own axes, and the blend no longer
        // follows where the character looks.
        return Exists(facing) ? facing!.InverseTransformDirection(velocity) : velocity;
    }

    private void FeedBlend()
    {
        if (_mixerState is null) return;
        _mixerState.Parameter = new Vector2(_relativeVelocity.X, _useXY ? _relativeVelocity.Y : _relativeVelocity.Z);
    }
}
