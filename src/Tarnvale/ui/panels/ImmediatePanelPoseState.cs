using Engine;
using Engine.Animation.Playback;

namespace Tarnvale.Core;

/// <summary>
/// The shared body of the immediate open and close: puts the panel's animation at the pose of one clip and finishes
/// at once; on exit clears the immediate trigger.
/// </summary>
public abstract class ImmediatePanelPoseState : MonoStateComponent
{
    [Serialized] internal boolCVK? _immediateTriggerCVK;
    [Serialized] internal AnimationComponentCVK? _animationComponentCVK;
    private IVariable<bool>? _immediateTrigger;
    private IVariable<AnimationComponent>? _animationComponent;

    /// <summary>The key of the clip whose pose this state jumps to.</summary>
    protected abstract ClipTransitionCVK? ClipKey { get; }

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _immediateTrigger = UIVariables.Resolve(_immediateTriggerCVK, blackboard);
        _animationComponent = UIVariables.Resolve(_animationComponentCVK, blackboard);
        PanelClipPose.Hold(_animationComponent, UIVariables.Resolve(ClipKey, blackboard), this);
        FinishIfNot();
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_immediateTrigger is not null) _immediateTrigger.Value = false;
    }
}
