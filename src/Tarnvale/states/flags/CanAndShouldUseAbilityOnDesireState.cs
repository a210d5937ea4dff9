namespace Tarnvale.Core;

/// <summary>Sets the can-use flag when desire turns up while the user is not busy; it never clears it.</summary>
public class CanAndShouldUseAbilityOnDesireState : AbilityDesireState
{
    protected override void Decide(bool isBusy)
    {
        if (!isBusy) SetCanUse(true);
    }
}
