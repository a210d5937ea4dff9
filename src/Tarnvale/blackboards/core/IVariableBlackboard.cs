namespace Tarnvale.Core;

/// <summary>
/// A store of variable objects keyed by variable keys, with a second index by each key's <c>VariableID</c>.
/// </summary>
public interface IVariableBlackboard
{
    void CreateAdd(IVariableKeyProvider key);

    void CreateAdd(string key, Type type, object? defaultValue = null);

    void SetValueOrCreateNewAndSet(string key, Type type, object? defaultValue);

    void SetValueOrCreateNewAndSet(IVariableKeyProvider key, IVariable variable);

    void SetValueOrCreateNewAndSet(IVariableKeyProvider key, object? value);

    IVariable<T>? Get<T>(IVariableKeyProvider<T> key, bool canBeAddedAtRuntime = false);

    IVariable<T>? Get<T>(string keyId);

    IVariable? GetBoxed(IVariableKeyProvider key);

    IVariable? GetBoxed(string keyId);

    /// <summary>A new map from id to variable on every read.</summary>
    Dictionary<string, IVariable> StringKeyDictionary { get; }

    /// <summary>A new list of all variables on every read.</summary>
    List<IVariable> Variables { get; }

    /// <summary>A new list with one pseudo key per stored key on every read.</summary>
    List<VariablePseudo> VariablePseudos { get; }

    string Name { get; }

    bool HasKey(IVariableKeyProvider key, bool withFinders = true);

    void OverrideBlackboard(IVariableBlackboard blackboard);

    void Remove(IVariableKeyProvider key);

    void ReplaceOrCreateAdd(IVariableKeyProvider key, IVariable variable);
}
