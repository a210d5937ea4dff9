using Engine;
using Engine.Graphs;

namespace Tarnvale.Core;

/// <summary>
/// A graph blackboard's variable that is also a framework variable: components can hold it as an
/// <see cref="IVariable{T}"/>, listen to it, delegate its changes and mirror it with a framework variable.
/// Framework listeners hear exactly the changes the graph's own change notification reports; no change test of
/// the framework runs here, the graph's equality takes its place.
/// </summary>
public class TarnvaleGraphVariable<T> : GraphVariable<T>, IVariable<T>
{
    private bool _isInjectable;
    private bool _isLocked;
    private bool _wasRegistered;
    private readonly VariableDelegateResult<T> _delegateResult;
    private readonly Action<T> _forwardingListener;
    private Action<T>? _onVariableValueChangedPrivate;
    private Action<IVariable>? _onVariableChanged;
    private Action<T, T>? _onValueChangedOldValue;
    private ChangeDelegatorList<T> _changeDelegation;

    public TarnvaleGraphVariable(string name) : base(name)
    {
        _delegateResult = new VariableDelegateResult<T>();
        _forwardingListener = OnVariableValueChanged;
    }

    public TarnvaleGraphVariable(string name, T value) : base(name, value)
    {
        _delegateResult = new VariableDelegateResult<T>();
        _forwardingListener = OnVariableValueChanged;
    }

    public bool AllMustBeDelegated { get; set; }

    public bool IsSavedDynamically { get; set; }

    public bool CanSendEqualizeEvents { get; set; }

    public bool IsImportable
    {
        get => _isInjectable;
        set => _isInjectable = value;
    }

    /// <summary>Always false: a graph variable is never replaced by a global blackboard's variable.</summary>
    public bool ImportFromGlobalBlackboard
    {
        get => false;
        set => Log.Info("NotSupported");
    }

    public bool IsCustomVariable => false;

    public Type VariableType => typeof(TarnvaleGraphVariable<T>);

    public bool IsLocked
    {
        get => _isLocked;
        set
        {
            if (_isLocked == value)
            {
                return;
            }

            _isLocked = value;
            onVariableLockChanged?.Invoke(this);
        }
    }

    /// <summary>The value boxed. A set is ignored while locked and refused with a cast error for another type.</summary>
    public object? BoxedValue
    {
        get => base.Value;
        set
        {
            if (_isLocked)
            {
                return;
            }

            if (value is T typed)
            {
                SetValueCore(typed, mirror: true);
            }
            else if (value is null && default(T) is null)
            {
                SetValueCore(default!, mirror: true);
            }
            else
            {
                throw new InvalidCastException(
                    "Cannot store a value of " + (value?.GetType().Name ?? "null") + " in the graph variable '" + Name + "' of " + typeof(T).Name);
            }
        }
    }

    /// <summary>The value; a set goes through the change delegators when all sets must be, else the graph's set.</summary>
    public new T Value
    {
        get => base.Value;
        set
        {
            if (AllMustBeDelegated)
            {
                SetValueDelegated(value, false, false, null);
            }
            else
            {
                SetValueCore(value, mirror: true);
            }
        }
    }

    public Action<T>? onEqualizeVariableFromGraph { get; set; }

    public Action<T>? onEqualizeVariableFromTarnvale { get; set; }

    public event Action<IVariable>? onVariableLockChanged;

    public event Action<IVariable<T>>? onRequest;

    /// <summary>Listeners are kept, but the graph's change notification gives no old value, so it is not raised.</summary>
    public event Action<T, T>? onValueChangedOldValue
    {
        add => _onValueChangedOldValue += value;
        remove => _onValueChangedOldValue -= value;
    }

    public event Action<IVariable<T>, string?, T, T>? onTaggedVariableChange;

    public event Action<T>? onVariableValueChanged
    {
        add
        {
            EnsureRegister();
            _onVariableValueChangedPrivate += value;
        }
        remove => _onVariableValueChangedPrivate -= value;
    }

    public event Action<IVariable>? onVariableChanged
    {
        add
        {
            EnsureRegister();
            _onVariableChanged += value;
        }
        remove => _onVariableChanged -= value;
    }

    public void SetNonTraced(T value) => StoreValue(value);

    public T Request()
    {
        RequestValueCheck();
        return Value;
    }

    public void RequestValueCheck() => onRequest?.Invoke(this);

    public void RegisterToGraph(IVariable variable)
    {
        if (variable is IVariable<T> typed)
        {
            typed.onEqualizeVariableFromGraph = OnEqualizeVariable;
        }
    }

    public void RegisterToTarnvale(IVariable variable)
    {
        if (variable is IVariable<T> typed)
        {
            typed.onEqualizeVariableFromTarnvale = OnEqualizeVariable;
        }
    }

    /// <summary>The mirror's entry point: the graph's plain set, which never mirrors back.</summary>
    public void OnEqualizeVariable(T value) => SetValueCore(value, mirror: false);

    public void RegisterChangeDelegator(Action<VariableDelegateResult<T>> delegator) => _changeDelegation.Register(delegator);

    public void UnregisterChangeDelegator(Action<VariableDelegateResult<T>> delegator) => _changeDelegation.Unregister(delegator);

    public void ClearAllDelegators() => _changeDelegation.Clear();

    /// <summary>
    /// The delegated set. The equalisation flag is not consulted: the graph's set mirrors by itself when
    /// mirroring is on. The lock is not consulted either.
    /// </summary>
    public VariableDelegateResult<T> SetValueDelegated(T value, bool sendEqualization = false, bool sendTag = false, string? tag = null)
    {
        T oldValue = base.Value;
        VariableDelegateResult<T> result = _delegateResult;
        if (!_changeDelegation.Run(result, this, oldValue, value, sendTag, tag))
        {
            return result;
        }

        SetValueCore(result.FinalValue, mirror: true);

        if (sendTag)
        {
            onTaggedVariableChange?.Invoke(this, tag, oldValue, value);
        }

        return result;
    }

    /// <summary>The mirror step of the graph's set: runs right after a value was stored.</summary>
    protected override void OnValueStored(T value)
    {
        if (CanSendEqualizeEvents)
        {
            onEqualizeVariableFromGraph?.Invoke(value);
        }
    }

    private void EnsureRegister()
    {
        if (_wasRegistered)
        {
            return;
        }

        _wasRegistered = true;
        ValueChanged += _forwardingListener;
    }

    // Hears the graph's change notification and passes it on to the framework listeners.
    private void OnVariableValueChanged(T value)
    {
        _onVariableValueChangedPrivate?.Invoke(value);
        _onVariableChanged?.Invoke(this);
    }
}
