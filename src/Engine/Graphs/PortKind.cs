namespace Engine.Graphs;

/// <summary>The four kinds of node ports.</summary>
public enum PortKind
{
    FlowInput,
    FlowOutput,
    ValueInput,
    ValueOutput,
}
