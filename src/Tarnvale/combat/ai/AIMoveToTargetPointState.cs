/*
 * Feeds a character's movement inputs from a target point for as long as the actor state is
 * entered. Entry binds the fields to blackboard variables and subscribes OnUpdate through
 * AIUpdates. Each update then writes the facing, places the aim target and copies the target point
 * into the move position, until exit unsubscribes.
 */
using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>Drives a character to a target point, facing and aiming along a look direction, through the input variables.</summary>
public class AIMoveToTargetPointState : MonoStateComponent
{
    [Serialized] internal VarField<Vector3CVK, Vector3> _targetPoint;
    [Serialized] internal VarField<Vector3CVK, Vector3> _movePosition;
    [Serialized] internal VarField<boolCVK, bool> _hasMoveTarget;
    [Serialized] internal VarField<Vector3CVK, Vector3> _lookDirection;
    [Serialized] internal VarField<QuaternionCVK, Quaternion> _facingDirection;
    [Serialized] internal VarField<TransformCVK, Transform> _setLookIKTarget;
    [Serialized] internal VarField<TransformCVK, Transform> _usedCharacterFollower;
    [Serialized] internal float _heightOffset = 1.5f;
    private IUpdateBehaviour? _provider;
    private Action? _onUpdate;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _targetPoint.Get(blackboard);
        _movePosition.Get(blackboard);
        _hasMoveTarget.Get(blackboard);
        _lookDirection.Get(blackboard);
        _facingDirection.Get(blackboard);
        _setLookIKTarget.Get(blackboard);
        _usedCharacterFollower.Get(blackboard);
        // Has to follow the Get calls, which look up the variable this write goes to.
        _hasMoveTarget.Value = true;
        // Kept in a field so that exit removes the very delegate that entry added, and re-entry
        // reuses it.
        _onUpdate ??= OnUpdate;
        _provider = AIUpdates.Subscribe(this, _onUpdate);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        AIUpdates.Unsubscribe(ref _provider, _onUpdate);
    }

    public void OnUpdate()
    {
        // The present facing is an input as well as the output, so each update continues from the
        // last one's result.
        _facingDirection.Value = AIAim.Facing(_lookDirection.Value, _facingDirection.Value);
        AIAim.PlaceAimTarget(_setLookIKTarget.Value, _usedCharacterFollower.Value, _heightOffset);
        // Copied on every update, so a target point that moves during the state is followed.
        _movePosition.Value = _targetPoint.Value;
    }
}
