/*
 * Stands in for a scene blackboard in tests, holding variables in memory and logging when a
 * required key is missing. Two tables work together: one maps a key to its variable, the other
 * maps an id to its key, so a lookup by id takes two steps. The methods that store or remove must
 * therefore update both. Finders are asked only by the typed Get and by HasKey, after the table
 * has been tried.
 */
using Engine;
using Tarnvale.Core;

namespace Tarnvale.Tests.TestSupport;

/// <summary>
/// A small blackboard component for tests: a key table, an id index and optional finders, with the miss logs of
/// a scene blackboard.
/// </summary>
public sealed class TestBlackboard : Component, IVariableBlackboard
{
    /// <summary>
    /// Holds the variables themselves; a key found here wins over the finders.
    /// </summary>
    private readonly Dictionary<IVariableKeyProvider, IVariable> _table = [];
    /// <summary>
    /// Ids are compared by exact characters, so "Cost" and "cost" are two ids. An id listed here
    /// must have its key in the table, as the id lookups index the table without checking.
    /// </summary>
    private readonly Dictionary<string, IVariableKeyProvider> _ids = new(StringComparer.Ordinal);

    /// <summary>Finders asked, in order, for a key that is not stored; a hit is not filed.</summary>
    public List<Func<IVariableKeyProvider, IVariable?>> Finders { get; } = [];

    string IVariableBlackboard.Name => SceneObject.Name;

    public Dictionary<string, IVariable> StringKeyDictionary
    {
        get
        {
            var map = new Dictionary<string, IVariable>(StringComparer.Ordinal);
            foreach (KeyValuePair<IVariableKeyProvider, IVariable> pair in _table)
            {
                // Assigning rather than adding means two keys with one id do not throw; the later
                // pair replaces the earlier.
                map[pair.Key.VariableID] = pair.Value;
            }

            return map;
        }
    }

    /// <summary>
    /// The list is new on each call but the variables in it are the stored ones, so setting a value
    /// through it changes the board.
    /// </summary>
    public List<IVariable> Variables => [.. _table.Values];

    public List<VariablePseudo> VariablePseudos => [];

    public static TestBlackboard Make(string name = "Board") => new SceneObject(name).AddComponent<TestBlackboard>();

    /// <summary>
    /// Stores a new variable even when the key is already held, so set up the board before code
    /// under test takes hold of a variable.
    /// </summary>
    public TestBlackboard With<T>(CustomVariableKey<T> key, T value)
    {
        CustomVariable<T> variable = key.CreateVariable(value);
        _table[key] = variable;
        _ids[key.VariableID] = key;
        return this;
    }

    /// <summary>
    /// Looks in the table only and throws on a missing key or wrong type, so a faulty set-up shows
    /// at once.
    /// </summary>
    public IVariable<T> Var<T>(CustomVariableKey<T> key) => (IVariable<T>)_table[key];

    public void CreateAdd(IVariableKeyProvider key)
    {
        // Refuses a known key and also a new key whose id is taken, leaving the held variable as
        // it was.
        if (_table.ContainsKey(key) || _ids.ContainsKey(key.VariableID))
        {
            Log.Info("Already added " + key);
            return;
        }

        CustomVariable variable = ((CustomVariableKey)key).CreateBaseVariable();
        variable.AssignedBlackboard = this;
        variable.AssignedKey = key;
        _table[key] = variable;
        _ids[key.VariableID] = key;
    }

    public void CreateAdd(string key, Type type, object? defaultValue = null) => throw new NotSupportedException();

    public void SetValueOrCreateNewAndSet(string key, Type type, object? defaultValue) => throw new NotSupportedException();

    public void SetValueOrCreateNewAndSet(IVariableKeyProvider key, IVariable variable)
    {
        if (_table.TryGetValue(key, out IVariable? held))
        {
            // Copies the value into the held variable, so code that already refers to it sees the
            // change. If it holds 1 and a variable of 3 is passed, the held one becomes 3 and the
            // passed one is not kept.
            held.BoxedValue = variable.BoxedValue;
            return;
        }

        _table[key] = variable;
        _ids[key.VariableID] = key;
    }

    public void SetValueOrCreateNewAndSet(IVariableKeyProvider key, object? value)
    {
        if (!_table.ContainsKey(key))
        {
            CreateAdd(key);
        }

        // Needs the key itself in the table, so its id must not already belong to another key.
        _table[key].BoxedValue = value;
    }

    public IVariable<T>? Get<T>(IVariableKeyProvider<T> key, bool canBeAddedAtRuntime = false)
    {
        if (_table.TryGetValue(key, out IVariable? held))
        {
            // A stored variable of another type gives null without asking the finders or logging.
            return held as IVariable<T>;
        }

        for (int i = 0; i < Finders.Count; i++)
        {
            if (Finders[i](key) is IVariable found)
            {
                return found as IVariable<T>;
            }
        }

        Log.Error("Key = " + key.VariableID + " not contained in " + SceneObject.Name + " with parent "
            + SceneObject.Transform.Parent?.SceneObject.Name + " this was a required Get(IVariableKeyProvider<T> key) operation.", SceneObject);
        return null;
    }

    public IVariable<T>? Get<T>(string keyId) => _ids.TryGetValue(keyId, out IVariableKeyProvider? key) ? _table[key] as IVariable<T> : null;

    /// <summary>
    /// Does not ask the finders, so it can log a miss for a key that HasKey reports as present.
    /// </summary>
    public IVariable? GetBoxed(IVariableKeyProvider key)
    {
        if (_table.TryGetValue(key, out IVariable? held))
        {
            return held;
        }

        Log.Error("Key = " + key.VariableID + " not contained in " + SceneObject.Name, this);
        return null;
    }

    public IVariable? GetBoxed(string keyId) => _ids.TryGetValue(keyId, out IVariableKeyProvider? key) ? _table[key] : null;

    public bool HasKey(IVariableKeyProvider key, bool withFinders = true)
    {
        if (_table.ContainsKey(key))
        {
            return true;
        }

        if (!withFinders)
        {
            return false;
        }

        for (int i = 0; i < Finders.Count; i++)
        {
            if (Finders[i](key) is not null)
            {
                return true;
            }
        }

        return false;
    }

    public void OverrideBlackboard(IVariableBlackboard blackboard) => throw new NotSupportedException();

    public void Remove(IVariableKeyProvider key)
    {
        _table.Remove(key);
        _ids.Remove(key.VariableID);
    }

    public void ReplaceOrCreateAdd(IVariableKeyProvider key, IVariable variable)
    {
        // When only the id is known, the stored key is used in place of the given one. With key A
        // held under "Cost", passing key B of the same id replaces A's variable instead of adding
        // a second entry.
        if (!_table.ContainsKey(key) && _ids.TryGetValue(key.VariableID, out IVariableKeyProvider? indexed))
        {
            key = indexed;
        }

        _table[key] = variable;
        _ids[key.VariableID] = key;
    }
}
