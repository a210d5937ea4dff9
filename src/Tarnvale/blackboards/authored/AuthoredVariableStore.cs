using Engine;
using Tarnvale.Core;

namespace Tarnvale.VariableBlackboard;

/// <summary>
/// The store behind the authored blackboards: the key map and the id index, built from construction on, never
/// consulting a finder, copying values where a code-defined blackboard would take a variable object in.
/// </summary>
internal sealed class AuthoredVariableStore
{
    private readonly IVariableBlackboard _owner;
    private readonly EngineObject _context;
    private readonly bool _reportMissingVariable;
    private HashSet<string>? _reportedMissing;

    public AuthoredVariableStore(IVariableBlackboard owner, EngineObject context, bool reportMissingVariable)
    {
        _owner = owner;
        _context = context;
        _reportMissingVariable = reportMissingVariable;
    }

    public Dictionary<IVariableKeyProvider, IVariable> Dictionary = new();

    public Dictionary<string, IVariableKeyProvider> Ids = new(StringComparer.Ordinal);

    /// <summary>The blackboard's text in logs: its object name and its full type name in parentheses.</summary>
    public string Text => _context.Name + " (" + _owner.GetType().FullName + ")";

    public IVariable? GetBoxed(IVariableKeyProvider key) => Dictionary[key];

    public bool HasKey(IVariableKeyProvider key) => Dictionary.ContainsKey(key);

    /// <summary>A new list of the stored variables.</summary>
    public List<IVariable> Variables => new(Dictionary.Values);

    public IVariable<T>? Get<T>(IVariableKeyProvider<T> key)
    {
        if (Dictionary.TryGetValue(key, out IVariable? stored)) return stored as CustomVariable<T>;
        if (!MissingReports.FirstFor(ref _reportedMissing, key.VariableID)) return null;
        Log.Error("Key = " + key.VariableID + " not contained in " + Text + " this was a required Get() operation.", _context);
        VariableAsker.ReportMissing(key.VariableID, Text);
        return null;
    }

    public IVariable<T>? Get<T>(string keyId)
    {
        IVariableKeyProvider key = Ids[keyId];
        if (key is IVariableKeyProvider<T> typed) return Get(typed);
        Log.Error("Type mismatched key type = " + key.ValueType + " generic = " + typeof(T));
        return null;
    }

    public void CreateAdd(IVariableKeyProvider key) => BlackboardKeyMap.CreateAdd(Dictionary, Ids, _owner, key);

    public void CreateAdd(string keyId, Type valueType, object? defaultValue) =>
        BlackboardKeyMap.CreateAdd(Dictionary, Ids, _owner, keyId, valueType, defaultValue);

    public void SetValue(string keyId, Type type, object? defaultValue) =>
        BlackboardKeyMap.SetValue(Dictionary, Ids, _owner, keyId, type, defaultValue);

    /// <summary>Copies the variable's value; the given object is never stored here.</summary>
    public void SetValue(IVariableKeyProvider key, IVariable variable) => SetValue(key, variable.BoxedValue);

    /// <summary>Copies a value into the stored variable of the key, creating it first when needed.</summary>
    public void SetValue(IVariableKeyProvider key, object? value)
    {
        IVariableKeyProvider stored = StoredKey(key);
        if (!Dictionary.TryGetValue(stored, out IVariable? variable)) return;
        if (variable is null)
        {
            if (_reportMissingVariable) Log.Error(key.VariableID + " doesn't have variable initialized", _context);
            return;
        }
        variable.BoxedValue = value;
    }

    /// <summary>Shares the variable object; only framework variables can be held here.</summary>
    public void ReplaceOrCreateAdd(IVariableKeyProvider key, IVariable variable)
    {
        if (variable is not CustomVariable)
        {
            Log.Error("Only framework variables can be put into " + Text + "; " + key.VariableID + " keeps its variable.", _context);
            return;
        }
        BlackboardKeyMap.Replace(Dictionary, Ids, key, variable);
    }

    public void Remove(IVariableKeyProvider key)
    {
        if (!Dictionary.Remove(key))
        {
            Log.Error("Key " + key.VariableID + " doesn't exist!", _context);
            return;
        }
        if (Ids.Remove(key.VariableID)) return;
        List<string>? stale = null;
        foreach (KeyValuePair<string, IVariableKeyProvider> pair in Ids)
        {
            if (pair.Value.Equals(key)) (stale ??= new List<string>()).Add(pair.Key);
        }
        if (stale is null) return;
        for (int i = 0; i < stale.Count; i++) Ids.Remove(stale[i]);
    }

    public void OverrideBlackboard(IVariableBlackboard other) => BlackboardKeyMap.CopyInto(Dictionary, other);

    // Both maps go: a kept id index would answer keys whose variables were cleared.
    public void Clear()
    {
        Dictionary = new Dictionary<IVariableKeyProvider, IVariable>();
        Ids = new Dictionary<string, IVariableKeyProvider>(StringComparer.Ordinal);
    }

    /// <summary>
    /// Once per <paramref name="applied"/>: each present override blackboard, prepared first, overrides into this one, in
    /// list order; false when they were applied before.
    /// </summary>
    public bool ApplyOverrideBlackboards(ref bool applied, List<CustomVariableBlackboard> others, bool showDebug)
    {
        if (applied) return false;
        applied = true;
        for (int i = 0; i < others.Count; i++)
        {
            CustomVariableBlackboard other = others[i];
            if (!EngineObject.Exists(other)) continue;
            other.InitializeStandard();
            other.OverrideBlackboard(_owner);
            if (showDebug) Log.Info(other.GetType().Name + " Overrider applied to " + _context.Name, _context);
        }
        return true;
    }

    public Dictionary<string, IVariable> StringKeyDictionary => BlackboardKeyMap.ById(Dictionary);

    public List<VariablePseudo> VariablePseudos => BlackboardKeyMap.Pseudos(Dictionary);

    /// <summary>The stored key of the given one: itself, the key indexed under its id, or a new entry.</summary>
    private IVariableKeyProvider StoredKey(IVariableKeyProvider key)
    {
        if (Dictionary.ContainsKey(key)) return key;
        if (Ids.TryGetValue(key.VariableID, out IVariableKeyProvider? indexed)) return indexed;
        CreateAdd(key);
        return Ids.TryGetValue(key.VariableID, out indexed) ? indexed : key;
    }
}
