using Engine;
using Engine.Animation.Playback;
using Engine.UI;

namespace Tarnvale.Core;

/// <summary>
/// A panel's first state: turns its main parent on, puts its animation at the closed pose, stops its canvas group
/// from catching pointer rays and finishes at once.
/// </summary>
public class InitializeAnimatedPanelMockState : MonoStateComponent
{
    [Serialized] internal SceneObjectCVK? _panelMainParentCVK;
    [Serialized] internal CanvasGroupCVK? _panelCanvasGroupCVK;
    [Serialized] internal AnimationComponentCVK? _animationComponentCVK;
    [Serialized] internal ClipTransitionCVK? _closingClipCVK;
    private IVariable<SceneObject>? _panelMainParent;
    private IVariable<CanvasGroup>? _panelCanvasGroup;
    private IVariable<AnimationComponent>? _animationComponent;
    private IVariable<ClipTransition>? _closingClip;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _panelMainParent = UIVariables.Resolve(_panelMainParentCVK, blackboard);
        _panelCanvasGroup = UIVariables.Resolve(_panelCanvasGroupCVK, blackboard);
        _animationComponent = UIVariables.Resolve(_animationComponentCVK, blackboard);
        _closingClip = UIVariables.Resolve(_closingClipCVK, blackboard);
        SceneObject? mainParent = _panelMainParent?.Value;
        if (Exists(mainParent)) mainParent!.SetActive(true);
        PanelClipPose.Hold(_animationComponent, _closingClip, this);
        CanvasGroup? group = _panelCanvasGroup?.Value;
        if (Exists(group)) group!.BlocksRaycasts = false;
        FinishIfNot();
    }
}
