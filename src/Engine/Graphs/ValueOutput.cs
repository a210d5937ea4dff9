namespace Engine.Graphs;

/// <summary>A value output: a name, a type and a getter that runs on every read.</summary>
public abstract class ValueOutput : Port
{
    internal int ReaderCount;

    private protected ValueOutput(GraphFlowNode node, string name) : base(node, name)
    {
    }

    public override PortKind Kind => PortKind.ValueOutput;

    public override bool IsConnected => ReaderCount > 0;

    /// <summary>Runs the getter and boxes the result (for tools and tests; nodes read typed inputs).</summary>
    public abstract object? ReadBoxed();
}
