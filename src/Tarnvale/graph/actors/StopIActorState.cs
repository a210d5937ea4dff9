/*
 * Ends an actor state by calling its CheckoutExit when the flow arrives, then passes control on.
 */
using Engine.Graphs;
using Tarnvale.Core;
using Tarnvale.GraphNodes;

/// <summary>On "In", exits "IActorState" (the state's own guards apply), then continues.</summary>
[NodeInfo(Name = "IActorState - Stop", Category = "Tarnvale/ActorState", Description = "Stops an actor state")]
public class StopIActorState : InOutFlowNode
{
    private ValueInput<IActorState?> _state = null!;

    protected override void RegisterPorts()
    {
        base.RegisterPorts();
        _state = AddValueInput<IActorState?>("IActorState");
    }

    protected override void In(Flow flow)
    {
        // A null state skips the call silently, and _out is still called.
        _state.Value?.CheckoutExit();
        _out.Call(flow);
    }
}
