using Engine.Graphs;

namespace Engine.Tests.Graphs.Support;

/// <summary>A node of a data graph: one link input "Entry", one link output "Exit" and a flow input "In".</summary>
public sealed class LinkNode : GraphFlowNode
{
    protected override void RegisterPorts()
    {
        AddLinkInput("Entry");
        AddLinkOutput("Exit");
        AddFlowInput("In", _ => { });
    }
}
