namespace Tarnvale.Core;

/// <summary>The typed handle every component holds on a shared value.</summary>
public interface IVariable<T> : IVariable
{
    T Value { get; set; }

    /// <summary>Single callback set by the mirror set-up; run when the graph side changes.</summary>
    Action<T>? onEqualizeVariableFromGraph { get; set; }

    /// <summary>Single callback run by the set paths when mirroring is on.</summary>
    Action<T>? onEqualizeVariableFromTarnvale { get; set; }

    void RegisterChangeDelegator(Action<VariableDelegateResult<T>> delegator);

    void UnregisterChangeDelegator(Action<VariableDelegateResult<T>> delegator);

    VariableDelegateResult<T> SetValueDelegated(T value, bool sendEqualization = false, bool sendTag = false, string? tag = null);

    /// <summary>Stores the value and nothing else: no lock test, hook, event or mirror.</summary>
    void SetNonTraced(T value);

    /// <summary>Asks the <c>onRequest</c> listeners to refresh the value, then returns it.</summary>
    T Request();

    event Action<IVariable<T>>? onRequest;

    event Action<T>? onVariableValueChanged;

    /// <summary>Raised with the old value and the new value.</summary>
    event Action<T, T>? onValueChangedOldValue;

    /// <summary>Raised by a tagged delegated set with the variable, the tag, the old and the requested value.</summary>
    event Action<IVariable<T>, string?, T, T>? onTaggedVariableChange;
}
