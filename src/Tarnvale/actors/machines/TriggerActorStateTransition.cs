using Engine;

namespace Tarnvale.Core;

/// <summary>An edge a caller arms: a primed trigger fires on the next evaluation that reaches it, once.</summary>
public class TriggerActorStateTransition : ActorStateTransition
{
    private bool _isPrimed;

    public bool IsPrimed => _isPrimed;

    public void PrimeTrigger() => _isPrimed = true;

    public void CancelTrigger() => _isPrimed = false;

    protected override bool OnEvaluate(IMainBehaviour? main)
    {
        if (!_isPrimed) return false;
        _isPrimed = false;
        return true;
    }
}
