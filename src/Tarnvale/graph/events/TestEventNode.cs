using Engine.Graphs;

namespace Tarnvale.GraphNodes;

/// <summary>An event node with one output that never fires.</summary>
[NodeInfo(Name = "Test", Category = "Tarnvale/Events", Description = "")]
public class TestEventNode : GraphEventNode
{
    protected override void RegisterPorts()
    {
        AddFlowOutput("Out");
    }
}
