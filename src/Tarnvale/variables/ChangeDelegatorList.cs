namespace Tarnvale.Core;

/// <summary>
/// The change delegators of one variable and the delegated set's record step, shared by every variable class.
/// Held as a field of the variable; delegators run in registration order.
/// </summary>
internal struct ChangeDelegatorList<T>
{
    private Action<VariableDelegateResult<T>>? _delegators;
    private bool _initialized;

    public void Register(Action<VariableDelegateResult<T>> delegator)
    {
        _initialized = true;
        _delegators += delegator;
    }

    public void Unregister(Action<VariableDelegateResult<T>> delegator)
    {
        if (!_initialized)
        {
            return;
        }

        _delegators -= delegator;
    }

    public void Clear()
    {
        _delegators = null;
        _initialized = false;
    }

    /// <summary>
    /// Fills the reused record for a request and lets the delegators edit it. False when they vetoed it;
    /// otherwise the record's <see cref="VariableDelegateResult{T}.FinalValue"/> is the value to store.
    /// </summary>
    public readonly bool Run(VariableDelegateResult<T> result, IVariable<T> variable, T oldValue, T value, bool sendTag, string? tag)
    {
        result.HasTag = sendTag;
        result.OldValue = oldValue;
        result.NewValue = value;
        result.Tag = tag;
        result.Variable = variable;
        result.FinalValue = value;
        result.ShouldChange = true;
        if (!_initialized)
        {
            return true;
        }

        _delegators?.Invoke(result);
        return result.ShouldChange;
    }
}
