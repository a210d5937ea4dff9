namespace Engine.Graphs;

/// <summary>
/// A graph variable of T. Its value set compares with the held value only while something listens: with
/// listeners an equal value changes nothing; a real change stores, calls the bound property setter and then
/// notifies. Subclasses can add steps through <see cref="OnValueStored"/> and the protected set forms.
/// </summary>
public class GraphVariable<T> : GraphVariable
{
    private T _value = default!;
    private Func<T>? _getter;
    private Action<T>? _setter;

    public GraphVariable(string name) : base(name)
    {
    }

    public GraphVariable(string name, T value) : base(name)
    {
        _value = value;
    }

    public override Type ValueType => typeof(T);

    /// <summary>The value (through the bound property getter when bound); a set runs the value set.</summary>
    public T Value
    {
        get => _getter is null ? _value : _getter();
        set => SetValueCore(value, mirror: true);
    }

    /// <summary>The change notification graph nodes listen to, given the new value.</summary>
    public event Action<T>? ValueChanged;

    public override bool HasChangeListeners => ValueChanged is not null || HasObjectListeners;

    public override object? ObjectValue
    {
        get => Value;
        set => Value = AsValue(value);
    }

    public override void StoreObjectValue(object? value) => StoreValue(AsValue(value));

    /// <summary>True while the value is bound to a property through <see cref="BindProperty"/>.</summary>
    public bool IsBoundToProperty => _getter is not null;

    /// <summary>Binds the value to a property: reads go through the getter, sets also call the setter.</summary>
    public void BindProperty(Func<T> getter, Action<T>? setter)
    {
        ArgumentNullException.ThrowIfNull(getter);
        _getter = getter;
        _setter = setter;
    }

    public void UnbindProperty()
    {
        _getter = null;
        _setter = null;
    }

    /// <summary>
    /// The value set. With <paramref name="mirror"/> false (a value arriving from a mirrored variable) the stored
    /// hook is skipped, and without listeners the value is only stored.
    /// </summary>
    protected void SetValueCore(T value, bool mirror)
    {
        if (HasChangeListeners)
        {
            if (GraphValueEquality<T>.AreEqual(Value, value)) return;
            _value = value;
            if (mirror) OnValueStored(value);
            _setter?.Invoke(value);
            ValueChanged?.Invoke(value);
            if (HasObjectListeners) RaiseObjectValueChanged(value);
            return;
        }
        _value = value;
        if (!mirror) return;
        OnValueStored(value);
        _setter?.Invoke(value);
    }

    /// <summary>Stores the value and nothing else: no property setter, no notification, no hook.</summary>
    protected void StoreValue(T value) => _value = value;

    /// <summary>Called by the value set right after a value was stored (before the property setter).</summary>
    protected virtual void OnValueStored(T value)
    {
    }

    internal void SetInitialValue(T value) => _value = value;

    private T AsValue(object? value)
    {
        if (value is T t) return t;
        if (value is null && default(T) is null) return default!;
        throw new InvalidCastException($"Graph variable '{Name}' holds {typeof(T).Name}, not {value?.GetType().Name ?? "null"}");
    }
}
