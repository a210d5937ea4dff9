using Engine;

namespace Tarnvale.Core;

/// <summary>Finishes at once on entry; on exit clears the idle time that the cycle-continue state counts.</summary>
public class OnExitResetContinueCycleCounterState : MonoStateComponent
{
    [Serialized] internal VariableField<floatCVK, float> _cycleContinueElapsed;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        FinishIfNot();
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _cycleContinueElapsed.Get(VariableBlackboard);
        _cycleContinueElapsed.Value = 0f;
    }
}
