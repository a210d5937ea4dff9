/*
 * Declares the blackboard contract for blackboards that live in an asset, and leaves storage,
 * look-up and overrides to the derived class. The few bodies here are small:
 * CreateInitialDictionary and Remove do nothing unless overridden, and the boxed look-up by id
 * goes through StringKeyDictionary. The class adds no start or destroy step, so callers must ask
 * for InitializeStandard or ApplyOverrideBlackboards themselves.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>Asset base of the framework blackboards; never registered globally.</summary>
public abstract class BaseScriptableVariableBlackboard : Asset, ICustomVariableBlackboard
{
    public virtual void CreateInitialDictionary()
    {
    }

    public abstract void InitializeStandard();

    public abstract bool IsDictionaryCreated { get; }

    public abstract bool IsOverridesApplied { get; }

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

    /// <summary>
    /// Explicit, so code holding the interface gets the name the derived class chose in
    /// BlackboardName.
    /// </summary>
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

    /// <summary>
    /// The dictionary indexer throws KeyNotFoundException for an id that is not there; it does not
    /// return null.
    /// </summary>
    public IVariable? GetBoxed(string keyId) => StringKeyDictionary[keyId];
}
