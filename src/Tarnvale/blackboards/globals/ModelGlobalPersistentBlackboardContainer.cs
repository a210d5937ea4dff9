using Engine;
using Engine.Storage;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>
/// A blackboard container that also keeps the values of its blackboards in the save file
/// "ModelPersistentBlackboard.save", one entry per variable under blackboard id, "_" and variable id.
/// Values go only through the save store, which keeps each value's registered type with it.
/// </summary>
public class ModelGlobalPersistentBlackboardContainer : ModelGlobalRuntimeBlackboardContainer, IModelGlobalPersistentBlackboardContainer
{
    public const string FileName = "ModelPersistentBlackboard.save";

    /// <summary>An unregistered id fails with a key-not-found error.</summary>
    public override IVariableBlackboard? GetBlackboard(IBlackboardKey key) => _blackboards[key.BlackboardID];

    public virtual void ReadFromFile()
    {
        foreach (KeyValuePair<string, IVariableBlackboard> pair in _blackboards)
        {
            Read(pair.Value, _blackboardKeys[pair.Key]);
        }
    }

    public virtual void WriteToFile()
    {
        foreach (KeyValuePair<string, IVariableBlackboard> pair in _blackboards)
        {
            Write(pair.Value, _blackboardKeys[pair.Key]);
        }
    }

    public virtual void WriteSpecificToFile(IBlackboardKey key) => Write(_blackboards[key.BlackboardID], key);

    public virtual void ReadSpecificFromFile(IBlackboardKey key) => Read(_blackboards[key.BlackboardID], key);

    /// <summary>Abstract, interface and engine-object values are never kept in a file.</summary>
    public static bool IsPersistable(IVariable variable)
    {
        Type type = variable.ValueType;
        return !type.IsAbstract && !type.IsInterface && !typeof(EngineObject).IsAssignableFrom(type);
    }

    private void Write(IVariableBlackboard blackboard, IBlackboardKey key)
    {
        if (key.DoNotPersist) return;
        string blackboardId = key.BlackboardID;
        foreach (KeyValuePair<string, IVariable> pair in blackboard.StringKeyDictionary)
        {
            if (!IsPersistable(pair.Value)) continue;
            string entryKey = blackboardId + "_" + pair.Key;
            if (FindClash(blackboardId, entryKey) is { } other)
            {
                Log.Error("Entry " + entryKey + " of blackboard " + blackboardId + " and variable " + pair.Key
                          + " is also made by blackboard " + other + " in " + FileName + "; it is not written.");
                continue;
            }
            SaveStore.Save(entryKey, pair.Value.BoxedValue, FileName);
        }
    }

    private static void Read(IVariableBlackboard blackboard, IBlackboardKey key)
    {
        if (key.DoNotPersist) return;
        string blackboardId = key.BlackboardID;
        // Each variable is read on its own: one bad entry does not stop the rest of the file.
        foreach (KeyValuePair<string, IVariable> pair in blackboard.StringKeyDictionary)
        {
            IVariable variable = pair.Value;
            if (!IsPersistable(variable)) continue;
            string entryKey = blackboardId + "_" + pair.Key;
            object? current = variable.BoxedValue;
            object? loaded = SaveStore.Load(entryKey, current, FileName);
            if (!Fits(variable.ValueType, loaded))
            {
                Log.Error("Entry " + entryKey + " in " + FileName + " holds "
                          + (loaded is null ? "nothing" : "a " + loaded.GetType().Name) + ", not a "
                          + variable.ValueType.Name + "; the variable keeps its value.");
                continue;
            }
            variable.BoxedValue = loaded;
        }
    }

    private static bool Fits(Type valueType, object? value) =>
        value is null
            ? !valueType.IsValueType || Nullable.GetUnderlyingType(valueType) is not null
            : valueType.IsInstanceOfType(value);

    /// <summary>
    /// The id of another registered, persisted blackboard whose own variable joins into <paramref name="entryKey"/>,
    /// or none. Two ids can only join alike when one is the other followed by "_" and more.
    /// </summary>
    private string? FindClash(string blackboardId, string entryKey)
    {
        foreach (KeyValuePair<string, IVariableBlackboard> pair in _blackboards)
        {
            string otherId = pair.Key;
            if (string.Equals(otherId, blackboardId, StringComparison.Ordinal)) continue;
            if (entryKey.Length <= otherId.Length + 1 || entryKey[otherId.Length] != '_'
                || !entryKey.StartsWith(otherId, StringComparison.Ordinal)) continue;
            if (_blackboardKeys[otherId].DoNotPersist) continue;
            string otherVariableId = entryKey[(otherId.Length + 1)..];
            if (pair.Value.StringKeyDictionary.TryGetValue(otherVariableId, out IVariable? otherVariable)
                && IsPersistable(otherVariable))
            {
                return otherId;
            }
        }
        return null;
    }
}
