namespace Engine.Graphs;

/// <summary>A value input: reads the connected output when read, or the constant authored on the port.</summary>
public abstract class ValueInput : Port
{
    private protected ValueInput(GraphFlowNode node, string name) : base(node, name)
    {
    }

    public override PortKind Kind => PortKind.ValueInput;

    /// <summary>The output it reads, or null when it reads its constant.</summary>
    public abstract ValueOutput? Source { get; }

    public override bool IsConnected => Source is not null;

    /// <summary>The authored constant, boxed.</summary>
    public abstract object? ConstantBoxed { get; }

    /// <summary>Sets the constant from a boxed value; false when the value is not of the port's type.</summary>
    public abstract bool TrySetConstant(object? value);

    /// <summary>Connects an output (or disconnects with null); false with a reason when the types do not fit.</summary>
    internal abstract bool TryConnect(ValueOutput? source, out string error);

    internal abstract void ApplyConstant(object? value);
}
