/*
 * Builds its variables lazily in code and looks them up by key or by id. Nearly every entry point
 * first calls EnsureDictionary, which runs CreateInitialDictionary and so fills two maps that must
 * stay in step: key to variable, and id to key. A typed Get also applies the overrides on first
 * use, then tries the map, the finders, adding at run time, and finally reports the key as
 * missing. Other reads, such as GetBoxed and HasKey, do not apply overrides.
 */
using Engine;
using Tarnvale.Core;

namespace Tarnvale.VariableBlackboard;

/// <summary>
/// Code-defined blackboard: its initial variables come from <see cref="CreateBlackboard"/>, missing keys are asked of
/// its finders in list order, and override blackboards and overrider components add to it once.
/// </summary>
public abstract class CustomVariableBlackboard : BaseVariableBlackboard
{
    [Serialized] internal List<VariableFinder> _variableFinders = new();
    private Dictionary<IVariableKeyProvider, IVariable>? _dictionary;
    private HashSet<string>? _reportedMissing;
    /// <summary>
    /// Ids compare ordinally, so "Hp" and "hp" are two ids. Code that adds to _dictionary must add
    /// here too, or look-ups by id will not see the key.
    /// </summary>
    private Dictionary<string, IVariableKeyProvider> _idToProviderDictionary = new(StringComparer.Ordinal);
    [Serialized] internal List<CustomVariableBlackboard> _overrideBlackboards = new();
    private bool _isOverridesApplied;
    private bool _isInitialized;
    /// <summary>
    /// True only while an override pass runs; it is what stops blackboards that override each other
    /// from recursing without end.
    /// </summary>
    private bool _isApplyingOverrides;
    private readonly List<VariableBlackboardOverrider> _overriderBuffer = new();

    public override bool IsDictionaryCreated => _isInitialized;

    public bool IsInitialized => _isInitialized;

    public override bool IsOverridesApplied => _isOverridesApplied;

    /// <summary>The initial key map, each key with a new variable.</summary>
    protected abstract Dictionary<IVariableKeyProvider, IVariable> CreateBlackboard();

    /// <summary>Called after <see cref="AddAndCreate{T}"/>.</summary>
    protected virtual void OnDictionaryUpdate()
    {
    }

    public override string BlackboardName => SceneObject.Name;

    /// <summary>
    /// Hands out the live map, not a copy. A key added to it directly is missing from the id index.
    /// </summary>
    public override Dictionary<IVariableKeyProvider, IVariable> Dictionary
    {
        get
        {
            EnsureDictionary();
            return _dictionary!;
        }
    }

    /// <summary>
    /// Replaces both maps, so running it on a ready blackboard drops the values written since;
    /// callers check IsDictionaryCreated first.
    /// </summary>
    public override void CreateInitialDictionary()
    {
        for (int i = 0; i < _variableFinders.Count; i++)
        {
            _variableFinders[i].InitializeIfNot();
        }
        // _isInitialized is still false here. A CreateBlackboard that used Dictionary or another
        // member calling EnsureDictionary would start this method again and recurse.
        _dictionary = CreateBlackboard();
        _idToProviderDictionary = new Dictionary<string, IVariableKeyProvider>(StringComparer.Ordinal);
        foreach (IVariableKeyProvider key in _dictionary.Keys)
        {
            string? id = key.VariableID;
            if (string.IsNullOrEmpty(id))
            {
                var asset = key as CustomVariableKey;
                Log.Error("ID should not be null " + (asset is null ? "" : asset.ToString()), asset);
                return;
            }
            // The second key stays in _dictionary and can still be reached by the key itself.
            if (!_idToProviderDictionary.TryAdd(id, key))
            {
                Log.Error("Two keys with the id " + id + " in " + BlackboardName + "; only the first is indexed.", this);
            }
        }
        _isInitialized = true;
    }

    public override void CreateAdd(IVariableKeyProvider key)
    {
        EnsureDictionary();
        BlackboardKeyMap.CreateAdd(_dictionary!, _idToProviderDictionary, this, key);
    }

    public override void CreateAdd(string key, Type type, object? defaultValue = null)
    {
        EnsureDictionary();
        BlackboardKeyMap.CreateAdd(_dictionary!, _idToProviderDictionary, this, key, type, defaultValue);
    }

    public override void SetValueOrCreateNewAndSet(string key, Type type, object? defaultValue)
    {
        EnsureDictionary();
        BlackboardKeyMap.SetValue(_dictionary!, _idToProviderDictionary, this, key, type, defaultValue);
    }

    public override void SetValueOrCreateNewAndSet(IVariableKeyProvider key, IVariable variable)
    {
        EnsureDictionary();
        if (_dictionary!.TryGetValue(key, out IVariable? stored))
        {
            stored.BoxedValue = variable.BoxedValue;
            return;
        }
        // For a new key the given variable object itself is stored, so the caller and this
        // blackboard share it from then on; for a known key only the value was copied. TryAdd
        // leaves an id that is already indexed with its first key.
        _dictionary.Add(key, variable);
        _idToProviderDictionary.TryAdd(key.VariableID, key);
    }

    public override void SetValueOrCreateNewAndSet(IVariableKeyProvider key, object? value)
    {
        EnsureDictionary();
        // CreateAdd adds nothing but a log line when the id is already indexed; the write below
        // then reaches the variable that id already has.
        if (!_dictionary!.ContainsKey(key)) CreateAdd(key);
        // A pseudo key's variable is filed under a pseudo key of its own: reach it through the id index.
        if (_dictionary.TryGetValue(key, out IVariable? stored)
            || (_idToProviderDictionary.TryGetValue(key.VariableID, out IVariableKeyProvider? indexed)
                && _dictionary.TryGetValue(indexed, out stored)))
        {
            stored.BoxedValue = value;
        }
    }

    public sealed override IVariable<T>? Get<T>(IVariableKeyProvider<T> key, bool canBeAddedAtRuntime = false)
    {
        // The cheap path first: a ready blackboard that holds the key.
        var dictionary = _dictionary;
        // Until the overrides are applied this path is closed, so that no caller gets a value from
        // before them. A stored variable of another type gives null, without an error.
        if (_isOverridesApplied && dictionary is not null && dictionary.TryGetValue(key, out IVariable? stored))
            return stored as CustomVariable<T> ?? stored as IVariable<T>;
        return GetUncommon(key, canBeAddedAtRuntime);
    }

    /// <summary>The rest of a look-up: setting up, overrides, finders, adding at run time, the error.</summary>
    private IVariable<T>? GetUncommon<T>(IVariableKeyProvider<T> key, bool canBeAddedAtRuntime)
    {
        EnsureDictionary();
        if (!_isOverridesApplied) ApplyOverrideBlackboards();
        if (_dictionary!.TryGetValue(key, out IVariable? stored)) return stored as IVariable<T>;

        for (int i = 0; i < _variableFinders.Count; i++)
        {
            // The first finder to succeed wins. The result is not stored here, so the next Get of
            // a key that is still absent asks the finders again.
            if (_variableFinders[i].FindVariable(this, key, out IVariable<T>? found)) return found;
        }

        if (canBeAddedAtRuntime)
        {
            CustomVariable<T> created = key.CreateVariable(default!);
            // The key was just found missing, so this stores the created object itself; later
            // changes through the returned variable are changes to the blackboard.
            SetValueOrCreateNewAndSet(key, created);
            return created;
        }

        // On false the caller still gets null, but without the log entry and the report.
        if (!MissingReports.FirstFor(ref _reportedMissing, key.VariableID)) return null;
        Transform? parent = Transform.Parent;
        Log.Error("Key = " + key.VariableID + " not contained in " + BlackboardName + " with parent "
                  + (parent is null ? "none" : parent.SceneObject.Name)
                  + " this was a required Get(IVariableKeyProvider<T> key) operation.", SceneObject);
        VariableAsker.ReportMissing(key.VariableID, BlackboardName);
        return null;
    }

    public override IVariable<T>? Get<T>(string keyId)
    {
        EnsureDictionary();
        // An id that is not indexed throws KeyNotFoundException here; finders are not asked, since
        // they work from a key.
        IVariableKeyProvider key = _idToProviderDictionary[keyId];
        if (key is IVariableKeyProvider<T> typed) return Get(typed, false);
        // For example, an int key asked for as float ends here with null.
        Log.Error("Type mismatched key type = " + key.ValueType + " generic = " + typeof(T));
        return null;
    }

    /// <summary>
    /// Strict where Get is lenient: no finders, no adding, and a missing key throws after being
    /// logged.
    /// </summary>
    public override IVariable? GetBoxed(IVariableKeyProvider key)
    {
        EnsureDictionary();
        if (_dictionary!.TryGetValue(key, out IVariable? stored)) return stored;
        Log.Error(key.VariableID, this);
        throw new KeyNotFoundException(key.VariableID);
    }

    /// <summary>
    /// A new map on each read, so adding to it does not change the blackboard, though the variables
    /// in it are the stored ones. The base class's GetBoxed by id builds it per call, so avoid that
    /// in a loop.
    /// </summary>
    public override Dictionary<string, IVariable> StringKeyDictionary
    {
        get
        {
            EnsureDictionary();
            return BlackboardKeyMap.ById(_dictionary!);
        }
    }

    public override List<IVariable> Variables
    {
        get
        {
            EnsureDictionary();
            return new List<IVariable>(_dictionary!.Values);
        }
    }

    public override List<VariablePseudo> VariablePseudos
    {
        get
        {
            EnsureDictionary();
            return BlackboardKeyMap.Pseudos(_dictionary!);
        }
    }

    public override bool HasKey(IVariableKeyProvider key, bool withFinders = true)
    {
        EnsureDictionary();
        if (_dictionary!.ContainsKey(key)) return true;
        if (!withFinders) return false;
        for (int i = 0; i < _variableFinders.Count; i++)
        {
            // True here means a typed Get may succeed through a finder; GetBoxed would still throw
            // for such a key.
            if (_variableFinders[i].CanFindVariable(this, key)) return true;
        }
        return false;
    }

    /// <summary>
    /// Writes this blackboard's values into the argument, which is the one being overridden.
    /// </summary>
    public override void OverrideBlackboard(IVariableBlackboard blackboard)
    {
        EnsureDictionary();
        BlackboardKeyMap.CopyInto(_dictionary!, blackboard);
    }

    public override void ReplaceOrCreateAdd(IVariableKeyProvider key, IVariable variable)
    {
        EnsureDictionary();
        // Swaps the variable object, so code that kept the old one no longer sees this
        // blackboard's value.
        BlackboardKeyMap.Replace(_dictionary!, _idToProviderDictionary, key, variable);
    }

    public override void ApplyOverrideBlackboards()
    {
        EnsureDictionary();
        if (_isOverridesApplied) return;
        // Example: A lists B and B lists A. A starts, B starts, and B's call back to A ends here;
        // B copies A's values as they stand, finishes, and then A copies from B.
        if (_isApplyingOverrides)
        {
            Log.Error("Override blackboards of " + BlackboardName + " lead back to it; the loop is cut here.", this);
            return;
        }
        _isApplyingOverrides = true;
        try
        {
            for (int i = 0; i < _overrideBlackboards.Count; i++)
            {
                CustomVariableBlackboard other = _overrideBlackboards[i];
                other.EnsureDictionary();
                // The other blackboard takes in its own overrides first, so a chain arrives
                // complete. Later list entries write over earlier ones: 3 from the first and 5
                // from the second leave 5.
                other.ApplyOverrideBlackboards();
                ApplyValueOverrideFromOther(other);
            }

            Transform? location = OverriderLocation;
            if (location is not null)
            {
                _overriderBuffer.Clear();
                location.SceneObject.GetComponents(_overriderBuffer);
                for (int i = 0; i < _overriderBuffer.Count; i++)
                {
                    // Run after the blackboards above, so an overrider has the last word.
                    _overriderBuffer[i].ApplyOverrides(this);
                }
                _overriderBuffer.Clear();
            }
            // Set only once everything has been applied. If a step throws, it stays false while
            // the finally block clears the running mark, so a later call starts the whole pass
            // again.
            _isOverridesApplied = true;
        }
        finally
        {
            _isApplyingOverrides = false;
        }
    }

    public void ApplyValueOverrideFromOther(IVariableBlackboard other)
    {
        EnsureDictionary();
        other.OverrideBlackboard(this);
    }

    public void AddAndCreate<T>(IVariableKeyProvider<T> key, T value)
    {
        EnsureDictionary();
        // Add throws ArgumentException for a key already held, before the id index is touched. Use
        // SetValueOrCreateNewAndSet where the key may exist.
        _dictionary!.Add(key, key.CreateVariable(value));
        _idToProviderDictionary[key.VariableID] = key;
        OnDictionaryUpdate();
    }

    private void EnsureDictionary()
    {
        if (!_isInitialized) CreateInitialDictionary();
    }
}
