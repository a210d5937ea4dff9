namespace Engine.Graphs;

/// <summary>A value output of T. Nothing is cached: every read runs the getter.</summary>
public sealed class ValueOutput<T> : ValueOutput, IValueSource<T>
{
    private readonly Func<T> _getter;

    internal ValueOutput(GraphFlowNode node, string name, Func<T> getter) : base(node, name)
    {
        _getter = getter;
    }

    public override Type ValueType => typeof(T);

    public T Read() => _getter();

    public override object? ReadBoxed() => _getter();
}
