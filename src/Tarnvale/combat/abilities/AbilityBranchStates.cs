using Engine;

namespace Tarnvale.Core;

/// <summary>Branch states that hold a busy-executing flag raised from before the branch is entered until after it is left.</summary>
public class AbilityBranchStates : BranchStates
{
    [Serialized] internal VariableField<boolCVK, bool> _isBusyExecutingAbility;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _isBusyExecutingAbility.Get(VariableBlackboard);
        _isBusyExecutingAbility.Value = true;
    }

    // The branch is left in the shared exit hook, which runs after the actor's: the flag is cleared after it.
    protected override void OnAnyExit()
    {
        base.OnAnyExit();
        if (HasActor) _isBusyExecutingAbility.Value = false;
    }
}
