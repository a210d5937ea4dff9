/*
 * Entry reads both transforms from the blackboard, snaps the follower to the target and makes it a
 * child, after which the hierarchy carries it along without any per-frame work.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>At entry moves a follower onto a target and parents it there; nothing happens at exit.</summary>
public class ParentTransformToTransformState : MonoStateComponent
{
    [Serialized] internal RelationVariableField<TransformCVK, Transform> _follower;
    [Serialized] internal RelationVariableField<TransformCVK, Transform> _target;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _follower.Get(blackboard);
        _target.Get(blackboard);
        Transform? follower = _follower.Value;
        Transform? target = _target.Value;
        if (!Exists(follower) || !Exists(target))
        {
            Log.Error(name + " lacks its follower or its target; nothing is parented.", this);
            return;
        }
        // The pose is set before parenting because worldPositionStays keeps the world pose;
        // parenting first without this copy would preserve the old offset.
        follower!.Position = target!.Position;
        follower.Rotation = target.Rotation;
        follower.SetParent(target, worldPositionStays: true);
    }
}
