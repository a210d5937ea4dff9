namespace Engine.Graphs;

/// <summary>Reads an output whose type is assignable to the input's type (an actor into an interface input).</summary>
internal sealed class ConvertedValueSource<TFrom, TTo> : IValueSource<TTo>
{
    private readonly ValueOutput<TFrom> _from;

    public ConvertedValueSource(ValueOutput<TFrom> from)
    {
        _from = from;
    }

    // For reference types the cast through object is a plain reference conversion and does not allocate.
    public TTo Read() => (TTo)(object)_from.Read()!;
}
