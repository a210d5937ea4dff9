namespace Engine.Graphs;

/// <summary>
/// An end of a structural link between nodes: links carry no flow and no value, any number of them may meet at a
/// port, and they are read from the graph's connection list (graphs that describe data, such as state graphs).
/// </summary>
public sealed class LinkPort : Port
{
    private readonly bool _input;
    internal int LinkCount;

    internal LinkPort(GraphFlowNode node, string name, bool input) : base(node, name)
    {
        _input = input;
    }

    public override PortKind Kind => _input ? PortKind.LinkInput : PortKind.LinkOutput;

    public override bool IsConnected => LinkCount > 0;
}
