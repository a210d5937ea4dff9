namespace Engine.Graphs;

/// <summary>The kinds of node ports.</summary>
public enum PortKind
{
    FlowInput,
    FlowOutput,
    ValueInput,
    ValueOutput,

    /// <summary>An end of a structural link that carries nothing at run time (graphs read as data).</summary>
    LinkInput,

    LinkOutput,
}
