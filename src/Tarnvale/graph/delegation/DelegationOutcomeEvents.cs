using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>Adds a handler to, and removes it from, the delegation event of an outcome.</summary>
internal static class DelegationOutcomeEvents
{
    public static void Add(EventDelegation delegation, DelegationOutcome outcome, Action handler)
    {
        if (outcome == DelegationOutcome.Completed) delegation.onComplete += handler;
        else delegation.onCanceled += handler;
    }

    public static void Remove(EventDelegation delegation, DelegationOutcome outcome, Action handler)
    {
        if (outcome == DelegationOutcome.Completed) delegation.onComplete -= handler;
        else delegation.onCanceled -= handler;
    }
}
