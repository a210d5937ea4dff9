using Engine.Graphs;

namespace Tarnvale.GraphNodes;

/// <summary>While its graph runs, starts a new flow on "Invoked" each time the delegation completes.</summary>
[NodeInfo(Name = "On Delegation Completed")]
public class DelegationCompletedListenerNode : DelegationListenerNode
{
    private protected override DelegationOutcome Outcome => DelegationOutcome.Completed;

    public override string Title => "On " + _eventDelegation.BoundNameText + " Completed";
}
