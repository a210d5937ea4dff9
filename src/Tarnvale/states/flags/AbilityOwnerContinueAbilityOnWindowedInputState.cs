namespace Tarnvale.Core;

/// <summary>On a change of desire to true, the can-use flag becomes "not busy": set or cleared.</summary>
public class AbilityOwnerContinueAbilityOnWindowedInputState : AbilityDesireState
{
    protected override void Decide(bool isBusy) => SetCanUse(!isBusy);
}
