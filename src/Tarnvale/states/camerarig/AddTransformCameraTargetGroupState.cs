/*
 * Puts a transform into a camera target group with a set weight and radius as a one-step state.
 * Entry resolves both variables, and exit reuses those fields for the optional removal.
 */
using Engine;
using Engine.Cameras;
using Tarnvale.Core;

/// <summary>Adds a transform to a camera target group at entry and finishes; may take it out again at exit.</summary>
public class AddTransformCameraTargetGroupState : MonoStateComponent
{
    [Serialized] internal VariableField<CameraTargetGroupCVK, CameraTargetGroup> _targetGroup;
    [Serialized] internal RelationVariableField<TransformCVK, Transform> _transform;
    [Serialized] internal float _weight;
    [Serialized] internal float _radius;
    [Serialized] internal bool _alsoRemoveAtExit;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _targetGroup.Get(blackboard);
        _transform.Get(blackboard);
        CameraTargetGroup? group = _targetGroup.Value;
        Transform? member = _transform.Value;
        // A missing or destroyed group or transform skips the adding, yet the state still
        // finishes, so a sequence waiting on it moves on.
        if (group is not null && Exists(group) && member is not null && Exists(member)) group.AddMember(member, _weight, _radius);
        FinishIfNot();
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (!_alsoRemoveAtExit) return;
        CameraTargetGroup? group = _targetGroup.Value;
        Transform? member = _transform.Value;
        // The transform is tested only for null here, so a destroyed one is still passed to
        // RemoveMember.
        if (group is not null && Exists(group) && member is not null) group.RemoveMember(member);
    }
}
