using Engine.Graphs;

namespace Tarnvale.GraphNodes;

/// <summary>While its graph runs, starts a new flow on "Invoked" each time the delegation is cancelled.</summary>
[NodeInfo(Name = "On Delegation Cancelled")]
public class DelegationCancelledListenerNode : DelegationListenerNode
{
    private protected override DelegationOutcome Outcome => DelegationOutcome.Cancelled;

    public override string Title => "On " + _eventDelegation.BoundNameText + " Cancelled";
}
