using Engine;
using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.Graphs;

/// <summary>
/// The graph library's blackboard as a framework blackboard: a key reaches the graph variable whose name is the key's
/// <c>VariableID</c>. Values cross by copy; reads hand out the graph variable itself. No finders, override
/// blackboards, overriders or global registration. Its variables are graph variables that are framework variables.
/// </summary>
/// <remarks>
/// Kept out of <c>Tarnvale.Core</c> so that code using both <c>Engine.Graphs</c> and <c>Tarnvale.Core</c> still
/// means the library's blackboard by the plain name; data names it by its full name.
/// </remarks>
public class GraphBlackboard : Engine.Graphs.GraphBlackboard, IVariableBlackboard
{
    string IVariableBlackboard.Name => SceneObject.Name;

    public Dictionary<string, IVariable> StringKeyDictionary
    {
        get
        {
            IReadOnlyList<GraphVariable> all = Variables;
            var map = new Dictionary<string, IVariable>(all.Count, StringComparer.Ordinal);
            for (int i = 0; i < all.Count; i++)
            {
                if (all[i] is IVariable variable) map[all[i].Name] = variable;
            }
            return map;
        }
    }

    List<IVariable> IVariableBlackboard.Variables
    {
        get
        {
            IReadOnlyList<GraphVariable> all = Variables;
            var list = new List<IVariable>(all.Count);
            for (int i = 0; i < all.Count; i++)
            {
                if (all[i] is IVariable variable) list.Add(variable);
            }
            return list;
        }
    }

    public List<VariablePseudo> VariablePseudos
    {
        get
        {
            IReadOnlyList<GraphVariable> all = Variables;
            var list = new List<VariablePseudo>(all.Count);
            for (int i = 0; i < all.Count; i++) list.Add(new VariablePseudo(all[i].Name, all[i].ValueType));
            return list;
        }
    }

    public void CreateAdd(IVariableKeyProvider key) => AddVariable(key.VariableID, key.ValueType);

    /// <summary>Adds the variable and sets its value; no default for a plain value keeps the type's own.</summary>
    public void CreateAdd(string key, Type type, object? defaultValue = null)
    {
        if (AddVariable(key, type) is not IVariable variable) return;
        if (defaultValue is not null || !type.IsValueType) variable.BoxedValue = defaultValue;
    }

    public void SetValueOrCreateNewAndSet(string key, Type type, object? defaultValue)
    {
        if (GetVariable(key) is IVariable held) held.BoxedValue = defaultValue;
        else CreateAdd(key, type, defaultValue);
    }

    /// <summary>Copies the value; the given variable object is never taken in.</summary>
    public void SetValueOrCreateNewAndSet(IVariableKeyProvider key, IVariable variable) =>
        SetValueOrCreateNewAndSet(key, variable.BoxedValue);

    public void SetValueOrCreateNewAndSet(IVariableKeyProvider key, object? value) =>
        SetValueOrCreateNewAndSet(key.VariableID, key.ValueType, value);

    /// <summary>The typed variable of the key's id, or none; nothing is ever created here.</summary>
    public IVariable<T>? Get<T>(IVariableKeyProvider<T> key, bool canBeAddedAtRuntime = false) => Get<T>(key.VariableID);

    public IVariable<T>? Get<T>(string keyId) => GetVariable(keyId) as IVariable<T>;

    public IVariable? GetBoxed(IVariableKeyProvider key) => GetBoxed(key.VariableID);

    public IVariable? GetBoxed(string keyId) => GetVariable(keyId) as IVariable;

    /// <summary>Only the graph's own variables count; there are no finders.</summary>
    public bool HasKey(IVariableKeyProvider key, bool withFinders = true) => HasVariable(key.VariableID);

    public void OverrideBlackboard(IVariableBlackboard blackboard) => Log.Error("NOT IMPLEMENTED!", this);

    public void Remove(IVariableKeyProvider key) => RemoveVariable(key.VariableID);

    /// <summary>A graph blackboard never takes in another blackboard's variable object.</summary>
    public void ReplaceOrCreateAdd(IVariableKeyProvider key, IVariable variable) => Log.Info("Not Allowed for now...", this);

    protected override GraphVariable CreateVariable(string name, Type type) => TarnvaleGraphVariable.Create(name, type);
}
