namespace Tarnvale.Core;

/// <summary>
/// A variable holding one value of <typeparamref name="T"/>. Every way of setting the value, the change events in
/// their fixed order, change delegation, the lock, on-demand requests and the mirror live here.
/// </summary>
public class CustomVariable<T> : CustomVariable, IVariable<T>
{
    private T _value = default!;
    private readonly VariableDelegateResult<T> _delegateResult;
    private ChangeDelegatorList<T> _changeDelegation;

    public CustomVariable()
    {
        _delegateResult = new VariableDelegateResult<T>();
    }

    public Action<T>? onEqualizeVariableFromGraph { get; set; }

    public Action<T>? onEqualizeVariableFromTarnvale { get; set; }

    public event Action<IVariable<T>>? onRequest;

    public event Action<T>? onVariableValueChanged;

    public event Action<T, T>? onValueChangedOldValue;

    public event Action<IVariable<T>, string?, T, T>? onTaggedVariableChange;

    public override event Action<IVariable>? onVariableChanged;

    public override Type ValueType => typeof(T);

    public override Type VariableType => typeof(CustomVariable<T>);

    public override object? BoxedValue
    {
        get => _value;
        set
        {
            if (value is T typed)
            {
                _value = typed;
            }
            else if (value is null && default(T) is null)
            {
                _value = default!;
            }
            else
            {
                throw new InvalidCastException(
                    "Cannot store a value of " + (value?.GetType().Name ?? "null") + " in a variable of " + typeof(T).Name);
            }
        }
    }

    public T Value
    {
        get => _value;
        set
        {
            if (AllMustBeDelegated)
            {
                SetValueDelegated(value, false, false, null);
            }
            else
            {
                SetValueInternal(value);
            }

            // The mirror runs whether or not the set stored anything.
            if (CanSendEqualizeEvents)
            {
                onEqualizeVariableFromTarnvale?.Invoke(_value);
            }
        }
    }

    public void RegisterChangeDelegator(Action<VariableDelegateResult<T>> delegator) => _changeDelegation.Register(delegator);

    public void UnregisterChangeDelegator(Action<VariableDelegateResult<T>> delegator) => _changeDelegation.Unregister(delegator);

    public override void ClearAllDelegators() => _changeDelegation.Clear();

    public VariableDelegateResult<T> SetValueDelegated(T value, bool sendEqualization = false, bool sendTag = false, string? tag = null)
    {
        T oldValue = _value;
        VariableDelegateResult<T> result = _delegateResult;

        // The lock is not consulted on this path.
        if (!_changeDelegation.Run(result, this, oldValue, value, sendTag, tag))
        {
            return result;
        }

        _value = result.FinalValue;

        NotifyChanged(oldValue);

        if (sendTag)
        {
            onTaggedVariableChange?.Invoke(this, tag, oldValue, value);
        }

        if (sendEqualization && CanSendEqualizeEvents)
        {
            onEqualizeVariableFromTarnvale?.Invoke(_value);
        }

        return result;
    }

    public void SetNonTraced(T value) => _value = value;

    public T Request()
    {
        RequestValueCheck();
        return Value;
    }

    public override void RequestValueCheck() => onRequest?.Invoke(this);

    public override void RegisterToGraph(IVariable variable)
    {
        if (variable is IVariable<T> typed)
        {
            typed.onEqualizeVariableFromGraph = OnEqualizeVariable;
        }
    }

    public override void RegisterToTarnvale(IVariable variable)
    {
        if (variable is IVariable<T> typed)
        {
            typed.onEqualizeVariableFromTarnvale = OnEqualizeVariable;
        }
    }

    /// <summary>Sets the value through the full <see cref="Value"/> set; the tag is not used.</summary>
    public virtual void SetContribution(string tag, T value) => Value = value;

    public virtual T GetContribution(string tag) => Value;

    public virtual void RemoveContribution(string tag)
    {
    }

    /// <summary>Runs after every stored value of the plain and delegated set paths.</summary>
    protected virtual void OnValueSet()
    {
    }

    /// <summary>Whether a set from <paramref name="oldValue"/> to <paramref name="newValue"/> counts as a change.</summary>
    protected virtual bool EvaluateIsChanged(T oldValue, T newValue) => DefaultChangeTest<T>.IsChanged(oldValue, newValue);

    private void SetValueInternal(T value)
    {
        if (IsLocked)
        {
            return;
        }

        T oldValue = _value;
        _value = value;
        NotifyChanged(oldValue);
    }

    // The mirror's entry point: a plain set that never mirrors back.
    private void OnEqualizeVariable(T value) => SetValueInternal(value);

    private void NotifyChanged(T oldValue)
    {
        OnValueSet();
        if ((onVariableValueChanged is null && onValueChangedOldValue is null && onVariableChanged is null)
            || !EvaluateIsChanged(oldValue, _value))
        {
            return;
        }

        // Each event reads the value held at the moment it is raised; a listener may have set it again.
        onVariableValueChanged?.Invoke(_value);
        onValueChangedOldValue?.Invoke(oldValue, _value);
        onVariableChanged?.Invoke(this);
    }
}
