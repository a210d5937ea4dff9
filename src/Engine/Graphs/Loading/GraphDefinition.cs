namespace Engine.Graphs;

/// <summary>A graph file as read: where it came from, its nodes in order and its connections.</summary>
internal sealed class GraphDefinition(string source, List<GraphNodeDefinition> nodes, List<GraphConnectionDefinition> connections)
    : ICloneableRecord
{
    public string Source { get; } = source;

    public IReadOnlyList<GraphNodeDefinition> Nodes { get; } = nodes;

    public IReadOnlyList<GraphConnectionDefinition> Connections { get; } = connections;

    // Never changed after loading, so a copy of the asset shares it.
    public object CloneRecord(IReadOnlyDictionary<EngineObject, EngineObject> remap) => this;
}
