using Engine.Graphs;

namespace Tarnvale.GraphNodes;

/// <summary>
/// Base of the nodes with one flow input "In" and one flow output "Out". Subclasses that add ports call
/// <see cref="RegisterPorts"/> first, so every such node lists "Out", "In", then its own ports.
/// </summary>
public abstract class InOutFlowNode : GraphFlowNode
{
    protected FlowOutput _out = null!;

    protected override void RegisterPorts()
    {
        _out = AddFlowOutput("Out");
        AddFlowInput("In", In);
    }

    /// <summary>The handler of "In": does the node's work, then continues on "Out" with the same flow.</summary>
    protected abstract void In(Flow flow);
}
