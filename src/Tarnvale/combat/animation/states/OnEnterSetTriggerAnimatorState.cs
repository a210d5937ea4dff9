using Engine;
using Engine.Animation;

namespace Tarnvale.Core;

/// <summary>Sets a trigger parameter on an animator and finishes at once, whatever the main.</summary>
public class OnEnterSetTriggerAnimatorState : MonoStateComponent
{
    [Serialized] internal VarField<AnimatorCVK, Animator> _animator;
    [Serialized] internal string _trigger = "";
    private OnceReport _noAnimator;

    protected override void OnAnyEnter()
    {
        base.OnAnyEnter();
        Animator? animator = AnimationReferences.Resolve(ref _animator, VariableBlackboard, ref _noAnimator, "animator", this);
        if (Exists(animator)) animator!.SetTrigger(_trigger);
        FinishIfNot();
    }
}
