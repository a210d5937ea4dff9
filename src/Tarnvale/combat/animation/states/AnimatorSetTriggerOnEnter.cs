using Engine;
using Engine.Animation;

namespace Tarnvale.Core;

/// <summary>Sets a trigger parameter on the animator held in the actor's blackboard when entered.</summary>
public class AnimatorSetTriggerOnEnter : MonoStateComponent
{
    [Serialized] internal AnimatorCVK? _animatorCVK;
    [Serialized] internal string _trigger = "";
    private Animator? _animator;
    private OnceReport _noAnimator;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _animator = AnimationReferences.Find(_animatorCVK, VariableBlackboard, ref _noAnimator, "animator", this);
        if (Exists(_animator)) _animator!.SetTrigger(_trigger);
    }
}
