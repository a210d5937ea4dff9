/*
 * Entry resolves both transforms from the blackboard and subscribes one handler to each of three
 * providers: frame, late frame and physics step. Every handler calls Follow with its own timing,
 * and Follow runs only the parts whose configured mode matches, so a subscribed timing that no
 * part uses does nothing. UpdatePosition and UpdateRotation then copy the target or close part of
 * the gap. Exit detaches from the providers remembered at entry.
 */
using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Makes a follower transform follow a target's position and rotation, each copied or interpolated and each at its
/// own timing: every frame, late in the frame or every physics step.
/// </summary>
public class TransformFollowTransformState : MonoStateComponent
{
    public enum UpdateMode
    {
        PhysicsStep = 0,
        LateFrame = 1,
        EachFrame = 2,
    }

    [Serialized] internal RelationVariableField<TransformCVK, Transform> _follower;
    [Serialized] internal RelationVariableField<TransformCVK, Transform> _target;
    [Serialized] internal bool _followPosition = true;
    [Serialized] internal bool _lerpPosition;
    [Serialized] internal UpdateMode _positionUpdateMode = UpdateMode.PhysicsStep;
    [Serialized] internal float _positionLerpSpeed = 10f;
    /// <summary>
    /// Picks only the step length that scales the speed, physics step or frame time; when the
    /// position moves is decided by _positionUpdateMode.
    /// </summary>
    [Serialized] internal bool _positionLerpFactorFixedUpdate;
    [Serialized] internal bool _followRotation = true;
    [Serialized] internal bool _lerpRotation;
    [Serialized] internal UpdateMode _rotationUpdateMode = UpdateMode.PhysicsStep;
    [Serialized] internal float _rotationLerpSpeed = 10f;
    [Serialized] internal bool _rotationLerpFactorFixedUpdate;
    private IUpdateBehaviour? _updateProvider;
    private IFixedUpdateBehaviour? _fixedProvider;
    private ILateUpdateBehaviour? _lateProvider;
    private Action? _onUpdate;
    private Action? _onFixedUpdate;
    private Action? _onLateUpdate;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _follower.Get(blackboard);
        _target.Get(blackboard);
        _onUpdate ??= OnUpdate;
        _onFixedUpdate ??= OnFixedUpdate;
        _onLateUpdate ??= OnLateUpdate;
        _updateProvider = UpdateBehaviour;
        _fixedProvider = FixedUpdateBehaviour;
        _lateProvider = LateUpdateBehaviour;
        // Each provider is optional on its own: a missing one silences just the parts set to its
        // timing, while the others still follow.
        if (_updateProvider is not null) _updateProvider.onUpdate += _onUpdate;
        if (_fixedProvider is not null) _fixedProvider.onFixedUpdate += _onFixedUpdate;
        if (_lateProvider is not null) _lateProvider.onLateUpdate += _onLateUpdate;
        if (_updateProvider is null || _fixedProvider is null || _lateProvider is null)
        {
            Log.Error(name + " lacks an update provider of its main; it follows only at the timings it has.", this);
        }
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_updateProvider is not null) _updateProvider.onUpdate -= _onUpdate;
        if (_fixedProvider is not null) _fixedProvider.onFixedUpdate -= _onFixedUpdate;
        if (_lateProvider is not null) _lateProvider.onLateUpdate -= _onLateUpdate;
        _updateProvider = null;
        _fixedProvider = null;
        _lateProvider = null;
    }

    public void OnUpdate() => Follow(UpdateMode.EachFrame);

    public void OnLateUpdate() => Follow(UpdateMode.LateFrame);

    public void OnFixedUpdate() => Follow(UpdateMode.PhysicsStep);

    /// <summary>
    /// Tests neither _followPosition nor the timing; those gates sit in Follow, so a direct call
    /// moves the follower whenever both transforms exist.
    /// </summary>
    public void UpdatePosition()
    {
        Transform? follower = _follower.Value;
        Transform? target = _target.Value;
        if (!Exists(follower) || !Exists(target)) return;
        if (!_lerpPosition)
        {
            follower!.Position = target!.Position;
            return;
        }
        // The factor is the share of the remaining gap closed by this call. At speed 10 a step of
        // 0.02 s gives 0.2, so a gap of 5 shrinks to 4; from 0.1 s on the clamp holds it at 1 and
        // the follower lands on the target without overshooting.
        float f = Mathf.Clamp01(Step(_positionLerpFactorFixedUpdate) * _positionLerpSpeed);
        Vector3 p = follower!.Position;
        follower.Position = p + (target!.Position - p) * f;
    }

    public void UpdateRotation()
    {
        Transform? follower = _follower.Value;
        Transform? target = _target.Value;
        if (!Exists(follower) || !Exists(target)) return;
        if (!_lerpRotation)
        {
            follower!.Rotation = target!.Rotation;
            return;
        }
        float f = Step(_rotationLerpFactorFixedUpdate) * _rotationLerpSpeed;
        follower!.Rotation = Rotations.Lerp(follower.Rotation, target!.Rotation, f);
    }

    private void Follow(UpdateMode timing)
    {
        // Position and rotation are matched separately, so one may follow in the physics step and
        // the other late in the frame; when both match, position is written first.
        if (_followPosition && _positionUpdateMode == timing) UpdatePosition();
        if (_followRotation && _rotationUpdateMode == timing) UpdateRotation();
    }

    private static float Step(bool physicsStepLength) => physicsStepLength ? Time.FixedDeltaTime : Time.DeltaTime;
}
