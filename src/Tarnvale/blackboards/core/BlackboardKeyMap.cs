using System.Numerics;
using Engine;
using Tarnvale.Core;

namespace Tarnvale.VariableBlackboard;

/// <summary>
/// The steps the code-defined and the authored blackboards take alike on their key map and id index: adding a key
/// with a new variable, setting by id, replacing a variable, and the copies handed out.
/// </summary>
internal static class BlackboardKeyMap
{
    /// <summary>A new variable under the key; a key that is not a framework key is filed under a pseudo key of its id.</summary>
    public static void CreateAdd(Dictionary<IVariableKeyProvider, IVariable> map, Dictionary<string, IVariableKeyProvider> ids,
        IVariableBlackboard owner, IVariableKeyProvider key)
    {
        if (ids.ContainsKey(key.VariableID) || map.ContainsKey(key))
        {
            Log.Info("Already added " + key);
            return;
        }
        if (key is not CustomVariableKey)
        {
            CreateAdd(map, ids, owner, key.VariableID, key.ValueType, null);
            return;
        }
        CustomVariable variable = NewVariable(key.ValueType);
        variable.AssignedBlackboard = owner;
        variable.AssignedKey = key;
        map.Add(key, variable);
        ids[key.VariableID] = key;
    }

    public static void CreateAdd(Dictionary<IVariableKeyProvider, IVariable> map, Dictionary<string, IVariableKeyProvider> ids,
        IVariableBlackboard owner, string keyId, Type valueType, object? defaultValue)
    {
        if (ids.ContainsKey(keyId))
        {
            Log.Info("Already added " + keyId);
            return;
        }
        var pseudo = new VariablePseudo(keyId, valueType);
        CustomVariable variable = NewVariable(valueType);
        variable.AssignedBlackboard = owner;
        variable.AssignedKey = pseudo;
        // No default keeps the type's own default: none would be refused by a value-type variable.
        if (defaultValue != null) variable.BoxedValue = defaultValue;
        map.Add(pseudo, variable);
        ids[keyId] = pseudo;
    }

    /// <summary>Sets the value of the variable indexed under the id, or adds one with that value.</summary>
    public static void SetValue(Dictionary<IVariableKeyProvider, IVariable> map, Dictionary<string, IVariableKeyProvider> ids,
        IVariableBlackboard owner, string keyId, Type type, object? defaultValue)
    {
        if (!ids.TryGetValue(keyId, out IVariableKeyProvider? indexed))
        {
            CreateAdd(map, ids, owner, keyId, type, defaultValue);
            return;
        }
        map[indexed].BoxedValue = defaultValue;
    }

    /// <summary>Puts the variable object under the key, or under the key already indexed under its id.</summary>
    public static void Replace(Dictionary<IVariableKeyProvider, IVariable> map, Dictionary<string, IVariableKeyProvider> ids,
        IVariableKeyProvider key, IVariable variable)
    {
        if (map.ContainsKey(key))
        {
            map[key] = variable;
            return;
        }
        if (ids.TryGetValue(key.VariableID, out IVariableKeyProvider? indexed))
        {
            map[indexed] = variable;
            return;
        }
        map.Add(key, variable);
        ids[key.VariableID] = key;
    }

    /// <summary>Every stored value copied into the other blackboard, key by key.</summary>
    public static void CopyInto(Dictionary<IVariableKeyProvider, IVariable> map, IVariableBlackboard other)
    {
        foreach (KeyValuePair<IVariableKeyProvider, IVariable> pair in map)
        {
            other.SetValueOrCreateNewAndSet(pair.Key, pair.Value);
        }
    }

    /// <summary>A fresh map from id to variable, in key order.</summary>
    public static Dictionary<string, IVariable> ById(Dictionary<IVariableKeyProvider, IVariable> map)
    {
        var byId = new Dictionary<string, IVariable>(map.Count, StringComparer.Ordinal);
        foreach (KeyValuePair<IVariableKeyProvider, IVariable> pair in map) byId[pair.Key.VariableID] = pair.Value;
        return byId;
    }

    public static List<VariablePseudo> Pseudos(Dictionary<IVariableKeyProvider, IVariable> map)
    {
        var list = new List<VariablePseudo>(map.Count);
        foreach (IVariableKeyProvider key in map.Keys) list.Add(new VariablePseudo(key.VariableID, key.ValueType));
        return list;
    }

    /// <summary>The variable class for a value type, the same for every blackboard kind; the first matching test wins.</summary>
    public static CustomVariable NewVariable(Type type)
    {
        if (type == typeof(float)) return new FloatVariable();
        if (type == typeof(bool)) return new BoolVariable();
        if (type == typeof(int)) return new IntVariable();
        if (type == typeof(double)) return new DoubleVariable();
        if (type == typeof(Vector3)) return new Vector3Variable();
        if (type == typeof(Vector2)) return new Vector2Variable();
        if (type == typeof(Quaternion)) return new QuaternionVariable();
        if (type == typeof(IList<SceneObject>)) return new SceneObjectListVariable();
        Type generic;
        if (typeof(EngineObject).IsAssignableFrom(type)) generic = typeof(EngineObjectVariable<>);
        else if (type.IsClass) generic = typeof(ClassVariable<>);
        else generic = typeof(CustomVariable<>);
        return (CustomVariable)Activator.CreateInstance(generic.MakeGenericType(type))!;
    }
}
