namespace Engine.Graphs;

/// <summary>A node filed with the library's flow-control nodes (branches, switches, waits).</summary>
public abstract class GraphFlowControlNode : GraphFlowNode
{
}
