namespace Engine.Graphs;

/// <summary>Starts a new flow on "Out" each time the graph starts, after every node has heard the start.</summary>
[NodeInfo(Name = "On Graph Started", Category = "Events/Graph")]
public sealed class OnGraphStartedNode : GraphEventNode
{
    private FlowOutput _out = null!;

    protected override void RegisterPorts()
    {
        _out = AddFlowOutput("Out");
    }

    internal void Fire() => _out.CallNewFlow();
}
