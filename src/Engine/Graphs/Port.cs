namespace Engine.Graphs;

/// <summary>A named connection point of a node. The name is the identifier saved graphs connect by.</summary>
public abstract class Port
{
    private protected Port(GraphFlowNode node, string name)
    {
        Node = node;
        Name = name;
    }

    public GraphFlowNode Node { get; }

    public string Name { get; }

    public abstract PortKind Kind { get; }

    /// <summary>The value type of a value port; null for flow ports.</summary>
    public virtual Type? ValueType => null;

    public bool IsInput => Kind is PortKind.FlowInput or PortKind.ValueInput or PortKind.LinkInput;

    public abstract bool IsConnected { get; }

    public override string ToString() => $"{Name} ({Kind})";
}
