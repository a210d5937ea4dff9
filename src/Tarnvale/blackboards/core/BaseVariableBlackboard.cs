using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Scene-component base of the framework blackboards. A global one registers with
/// <see cref="GlobalBlackboardKeeper"/> once, at creation (<c>_globalAtAwake</c>) or at start, and leaves at destruction.
/// </summary>
public abstract class BaseVariableBlackboard : Component, ICustomVariableBlackboard
{
    [Serialized] internal bool _isGlobal;
    [Serialized] internal bool _globalAtAwake;
    [Serialized] internal bool _isPersisting;
    [Serialized] internal BlackboardKey? _blackboardKey;
    [Serialized] internal Transform? _overriderLocation;
    private bool _isRegisteredToGlobal;

    public bool IsGlobal => _isGlobal;

    public bool IsPersisting => _isPersisting;

    public BlackboardKey? BlackboardKey => _blackboardKey;

    /// <summary>The object whose overrider components apply to this blackboard; none means none apply.</summary>
    protected Transform? OverriderLocation => _overriderLocation;

    public abstract bool IsDictionaryCreated { get; }

    public abstract bool IsOverridesApplied { get; }

    public virtual void CreateInitialDictionary()
    {
    }

    public abstract void CreateAdd(IVariableKeyProvider key);

    public abstract void CreateAdd(string key, Type type, object? defaultValue = null);

    public abstract void SetValueOrCreateNewAndSet(string key, Type type, object? defaultValue);

    public abstract void SetValueOrCreateNewAndSet(IVariableKeyProvider key, IVariable variable);

    public abstract void SetValueOrCreateNewAndSet(IVariableKeyProvider key, object? value);

    public abstract IVariable<T>? Get<T>(IVariableKeyProvider<T> key, bool canBeAddedAtRuntime = false);

    public abstract IVariable<T>? Get<T>(string keyId);

    public abstract IVariable? GetBoxed(IVariableKeyProvider key);

    public abstract Dictionary<string, IVariable> StringKeyDictionary { get; }

    public abstract List<IVariable> Variables { get; }

    public abstract List<VariablePseudo> VariablePseudos { get; }

    string IVariableBlackboard.Name => BlackboardName;

    /// <summary>The blackboard's name for log texts.</summary>
    public abstract string BlackboardName { get; }

    public abstract bool HasKey(IVariableKeyProvider key, bool withFinders = true);

    public abstract void OverrideBlackboard(IVariableBlackboard blackboard);

    public abstract void ReplaceOrCreateAdd(IVariableKeyProvider key, IVariable variable);

    public abstract Dictionary<IVariableKeyProvider, IVariable> Dictionary { get; }

    public abstract void ApplyOverrideBlackboards();

    public virtual void Remove(IVariableKeyProvider key)
    {
    }

    /// <summary>The variable under an id, looked up in a fresh <see cref="StringKeyDictionary"/>.</summary>
    public IVariable? GetBoxed(string keyId) => StringKeyDictionary[keyId];

    public void InitializeStandard()
    {
        if (!IsDictionaryCreated) CreateInitialDictionary();
        if (!IsOverridesApplied) ApplyOverrideBlackboards();
    }

    protected override void Awake()
    {
        if (!_globalAtAwake) return;
        EnsureGlobalCheck();
        InitializeStandard();
    }

    protected override void Start()
    {
        EnsureGlobalCheck();
    }

    protected override void OnDestroy()
    {
        if (!_isRegisteredToGlobal || !_isGlobal) return;
        // Only our own entry goes: a newer blackboard under the same key (a reloaded level) stays registered.
        GlobalBlackboardKeeper.RemoveIfRegistered(_blackboardKey!, this);
        _isRegisteredToGlobal = false;
    }

    private void EnsureGlobalCheck()
    {
        if (!_isGlobal || _isRegisteredToGlobal) return;
        if (_blackboardKey is null)
        {
            Log.Error("Global blackboard " + BlackboardName + " has no BlackboardKey; it is not registered.", this);
            return;
        }
        GlobalBlackboardKeeper.Add(_blackboardKey, this);
        _isRegisteredToGlobal = true;
    }
}
