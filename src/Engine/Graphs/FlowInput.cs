namespace Engine.Graphs;

/// <summary>A flow input: a name and the handler called with each flow that arrives.</summary>
public sealed class FlowInput : Port
{
    private readonly Action<Flow> _handler;
    internal int IncomingCount;

    internal FlowInput(GraphFlowNode node, string name, Action<Flow> handler) : base(node, name)
    {
        _handler = handler;
    }

    public override PortKind Kind => PortKind.FlowInput;

    public override bool IsConnected => IncomingCount > 0;

    /// <summary>Runs the handler with the flow, as a connected output would.</summary>
    public void Invoke(Flow flow) => _handler(flow);
}
