using Engine.Graphs;
using Tarnvale.Core;
using Tarnvale.GraphNodes;

/// <summary>On "In", enters "IActorState" with "Owner" as its main (the state's own guards apply), then continues.</summary>
[NodeInfo(Name = "IActorState - Start", Category = "Tarnvale/ActorState", Description = "Starts an actor state by giving owner actor as mainbehaviour.")]
public class StartIActorState : InOutFlowNode
{
    private ValueInput<IActorState?> _state = null!;
    private ValueInput<Actor?> _owner = null!;

    protected override void RegisterPorts()
    {
        base.RegisterPorts();
        _state = AddValueInput<IActorState?>("IActorState");
        _owner = AddValueInput<Actor?>("Owner");
    }

    protected override void In(Flow flow)
    {
        _state.Value?.CheckoutEnter(_owner.Value);
        _out.Call(flow);
    }
}
