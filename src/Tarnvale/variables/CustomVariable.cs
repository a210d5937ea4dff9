using Engine;

namespace Tarnvale.Core;

/// <summary>Base class of every framework variable; knows its key and the blackboard that created it.</summary>
public abstract class CustomVariable : IVariable
{
    private bool _isLocked;
    private bool _isInjectable;
    private bool _injectFromGlobalBlackboard;
    private object? _boxedValue;

    /// <summary>The key when the variable was created from a string id.</summary>
    public VariablePseudo PseudoKey;

    /// <summary>The key when the variable was created from a key asset.</summary>
    public CustomVariableKey? CustomKey;

    /// <summary>The blackboard that created the variable; only stored.</summary>
    public IVariableBlackboard? AssignedBlackboard;

    /// <summary>Only stored; nothing in the framework reads it.</summary>
    public bool IsSavedDynamically { get; set; }

    public bool CanSendEqualizeEvents { get; set; }

    public event Action<IVariable>? onVariableLockChanged;

    public bool AllMustBeDelegated { get; set; }

    public bool IsImportable
    {
        get => _isInjectable;
        set => _isInjectable = value;
    }

    public bool ImportFromGlobalBlackboard
    {
        get => _injectFromGlobalBlackboard;
        set => _injectFromGlobalBlackboard = value;
    }

    public bool IsCustomVariable => true;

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

    /// <summary>
    /// The key asset while it exists, otherwise the pseudo key. A set keeps a key asset or a pseudo key and ignores
    /// anything else.
    /// </summary>
    public IVariableKeyProvider AssignedKey
    {
        get => EngineObject.Exists(CustomKey) ? CustomKey! : PseudoKey;
        set
        {
            switch (value)
            {
                case CustomVariableKey key:
                    CustomKey = key;
                    break;
                case VariablePseudo pseudo:
                    PseudoKey = pseudo;
                    break;
            }
        }
    }

    public abstract Type ValueType { get; }

    public abstract Type VariableType { get; }

    public virtual object? BoxedValue
    {
        get => _boxedValue;
        set => _boxedValue = value;
    }

    public abstract event Action<IVariable>? onVariableChanged;

    public virtual void RegisterToGraph(IVariable variable)
    {
    }

    public virtual void RegisterToTarnvale(IVariable variable)
    {
    }

    public abstract void ClearAllDelegators();

    public abstract void RequestValueCheck();
}
