namespace Engine.Graphs;

/// <summary>A node that starts new flows when something outside the graph happens.</summary>
public abstract class GraphEventNode : GraphFlowNode
{
}
