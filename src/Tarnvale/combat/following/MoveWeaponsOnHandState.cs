using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Puts the weapon handles into the hands while entered: at entry each handle is moved onto its hand point and
/// parented there; at exit each goes back under the parent it had, where the hands left it.
/// </summary>
public class MoveWeaponsOnHandState : MonoStateComponent
{
    [Serialized] internal RelationVariableField<TransformCVK, Transform> _leftHandWeaponPoint;
    [Serialized] internal RelationVariableField<TransformCVK, Transform> _rightHandWeaponPoint;
    [Serialized] internal RelationVariableField<TransformCVK, Transform> _leftWeaponHandle;
    [Serialized] internal RelationVariableField<TransformCVK, Transform> _rightWeaponHandle;
    private Transform? _leftOldParent;
    private Transform? _rightOldParent;

    protected override void OnGetVariablesFromActor()
    {
        base.OnGetVariablesFromActor();
        // An entry refused because the state runs already must not move the handles again.
        if (IsRunning) return;
        IVariableBlackboard? blackboard = VariableBlackboard;
        _leftHandWeaponPoint.Get(blackboard);
        _rightHandWeaponPoint.Get(blackboard);
        _leftWeaponHandle.Get(blackboard);
        _rightWeaponHandle.Get(blackboard);
        _leftOldParent = Hold(_leftWeaponHandle.Value, _leftHandWeaponPoint.Value);
        _rightOldParent = Hold(_rightWeaponHandle.Value, _rightHandWeaponPoint.Value);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        Release(_leftWeaponHandle.Value, _leftOldParent);
        Release(_rightWeaponHandle.Value, _rightOldParent);
    }

    /// <summary>Moves the handle onto the hand point and parents it there; answers its former parent.</summary>
    private static Transform? Hold(Transform? handle, Transform? handPoint)
    {
        if (handle is null || handPoint is null || !Exists(handle) || !Exists(handPoint)) return null;
        handle.TeleportWorld(handPoint);
        Transform? oldParent = handle.Parent;
        handle.SetParent(handPoint, worldPositionStays: true);
        return oldParent;
    }

    private static void Release(Transform? handle, Transform? oldParent)
    {
        if (Exists(handle)) handle!.SetParent(oldParent, worldPositionStays: true);
    }
}
