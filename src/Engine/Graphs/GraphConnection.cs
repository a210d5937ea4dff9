namespace Engine.Graphs;

/// <summary>One connection of a graph, by port names: an output of one node to an input of another.</summary>
public readonly record struct GraphConnection(GraphFlowNode From, string Output, GraphFlowNode To, string Input)
{
    public override string ToString() => $"{From.Id}.\"{Output}\" -> {To.Id}.\"{Input}\"";
}
