using Engine;

namespace Tarnvale.GraphNodes;

/// <summary>A condition task that turns true when the delegation completes after it was enabled.</summary>
[Serializable]
public class EventDelegationCompleteCondition : DelegationCondition
{
    private protected override DelegationOutcome Outcome => DelegationOutcome.Completed;

    public override string Info => _eventDelegation.IsNull ? "Complete Event Delegation" : "Complete " + _eventDelegation.Text;
}
