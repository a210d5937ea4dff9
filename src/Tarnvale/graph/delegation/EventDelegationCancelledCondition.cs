using Engine;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>A condition task that turns true when the delegation is cancelled after it was enabled.</summary>
[Serializable]
public class EventDelegationCancelledCondition : DelegationCondition
{
    private protected override DelegationOutcome Outcome => DelegationOutcome.Cancelled;

    public override string Info
    {
        get
        {
            EventDelegationContainer? container = _eventDelegation.Value;
            return EngineObject.Exists(container) ? "Cancelled " + container!.Name : "Cancelled Event Delegation";
        }
    }
}
