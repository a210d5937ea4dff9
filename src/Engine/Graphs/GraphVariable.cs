namespace Engine.Graphs;

/// <summary>A named variable of a graph blackboard: a name, a value type and a value.</summary>
public abstract class GraphVariable
{
    private Action<object?>? _objectValueChanged;

    protected GraphVariable(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    /// <summary>Unique within its blackboard.</summary>
    public string Name { get; }

    public abstract Type ValueType { get; }

    /// <summary>The blackboard that holds it; null once removed.</summary>
    public GraphBlackboard? Blackboard { get; internal set; }

    /// <summary>The value boxed. A set runs the variable's value set; a value of another type is a cast error.</summary>
    public abstract object? ObjectValue { get; set; }

    /// <summary>
    /// Stores the boxed value as it is, without the value set: no notification, no hook, no property setter. A
    /// value of another type is a cast error.
    /// </summary>
    public abstract void StoreObjectValue(object? value);

    /// <summary>Whether anything listens to the variable's change notification.</summary>
    public abstract bool HasChangeListeners { get; }

    /// <summary>Raised with the new value, boxed, after each change (after the typed notification).</summary>
    public event Action<object?>? ObjectValueChanged
    {
        add => _objectValueChanged += value;
        remove => _objectValueChanged -= value;
    }

    /// <summary>Whether the value could be stored in this variable.</summary>
    public bool Accepts(object? value)
        => value is null ? !ValueType.IsValueType || Nullable.GetUnderlyingType(ValueType) is not null : ValueType.IsInstanceOfType(value);

    private protected bool HasObjectListeners => _objectValueChanged is not null;

    private protected void RaiseObjectValueChanged(object? value) => _objectValueChanged?.Invoke(value);

    public override string ToString() => $"{Name} ({ValueType.Name})";
}
