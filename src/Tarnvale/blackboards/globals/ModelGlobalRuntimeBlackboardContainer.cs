/*
 * Holds blackboards and their keys in two dictionaries under the same id, which Register and
 * Unregister change together. Boxed reads go through the blackboard, typed reads through the
 * variable key's own Get. Both index the dictionary directly, so they need a registered id,
 * whereas GetBlackboard logs and returns null.
 */
using Engine;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>Registers and looks up global blackboards by their blackboard id; holds references only.</summary>
public class ModelGlobalRuntimeBlackboardContainer : IModelGlobalRuntimeBlackboardContainer
{
    internal readonly Dictionary<string, IVariableBlackboard> _blackboards = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, IBlackboardKey> _blackboardKeys = new(StringComparer.Ordinal);

    public virtual bool Register(IBlackboardKey key, IVariableBlackboard blackboard)
    {
        string id = key.BlackboardID;
        // The first registration wins: a second one under the same id is refused until the id is
        // unregistered.
        if (_blackboards.ContainsKey(id))
        {
            Log.Error("Blackboard with id -> " + id + " already exists!");
            return false;
        }
        _blackboards.Add(id, blackboard);
        // The persistent subclass looks up the key by id here to read its DoNotPersist flag, so
        // every blackboard needs a matching entry.
        _blackboardKeys.Add(id, key);
        return true;
    }

    public virtual bool Unregister(IBlackboardKey key)
    {
        string id = key.BlackboardID;
        if (!_blackboards.ContainsKey(id))
        {
            Log.Error("Blackboard with id -> " + id + " doesn't exist!");
            return false;
        }
        _blackboards.Remove(id);
        _blackboardKeys.Remove(id);
        return true;
    }

    public virtual IVariableBlackboard? GetBlackboard(IBlackboardKey key)
    {
        if (_blackboards.TryGetValue(key.BlackboardID, out IVariableBlackboard? blackboard)) return blackboard;
        Log.Error("Key " + key.BlackboardID + " not found");
        return null;
    }

    /// <summary>An unregistered id fails with a key-not-found error.</summary>
    public virtual IVariable? GetVariableBoxed(IBlackboardKey keyBlackboard, IVariableKeyProvider varKeyProvider) =>
        _blackboards[keyBlackboard.BlackboardID].GetBoxed(varKeyProvider);

    /// <summary>An unregistered id fails with a key-not-found error.</summary>
    public virtual IVariable<T>? GetVariable<T>(IBlackboardKey keyBlackboard, IVariableKeyProvider<T> varKeyProvider) =>
        varKeyProvider.Get(_blackboards[keyBlackboard.BlackboardID]);
}
