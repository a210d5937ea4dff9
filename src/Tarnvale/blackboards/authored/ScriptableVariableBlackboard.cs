/*
 * Hands reads and writes to one AuthoredVariableStore and keeps that store in step with the
 * asset's serialized fields. Before a save the store is written out to two pairs of object list
 * and JSON text, and after a load it is filled from the same four fields. The store is made in the
 * constructor, so it exists before either hook runs. No look-up here triggers the overrides: a
 * caller has to run ApplyOverrideBlackboards to bring them in.
 */
using Engine;
using Tarnvale.Core;

namespace Tarnvale.VariableBlackboard;

/// <summary>
/// The authored blackboard as a shared asset: the same store as the scene blackboard, without global registration
/// and without overrider components. Its override blackboards apply only when asked directly.
/// </summary>
public class ScriptableVariableBlackboard : BaseScriptableVariableBlackboard, ISerializationHooks
{
    public bool EditorShowCreationTree;
    /// <summary>
    /// Serialized, so the applied state is saved along with the values. ApplyOverrideBlackboards
    /// passes it by reference, which lets the store change it.
    /// </summary>
    [Serialized] internal bool _isOverridesApplied;
    [Serialized] internal List<CustomVariableBlackboard> _overrideVariableBlackboards = new();
    /// <summary>
    /// This and the next three fields are the stored form of the variables. Each OnBeforeSerialize
    /// assigns all four anew, so a change made to them by hand lasts only until the next save.
    /// </summary>
    [Serialized] internal List<EngineObject> _serializedObjects_dictionary = new();
    [Serialized] internal string _serializedJson_dictionary = "";
    [Serialized] internal List<EngineObject> _serializedObjects_idToProviderDictionary = new();
    [Serialized] internal string _serializedJson_idToProviderDictionary = "";
    private readonly AuthoredVariableStore _store;

    public ScriptableVariableBlackboard()
    {
        _store = new AuthoredVariableStore(this, this, reportMissingVariable: false);
    }

    public override void CreateInitialDictionary()
    {
    }

    /// <summary>Does nothing: the dictionary always exists and overrides apply only on request.</summary>
    public override void InitializeStandard()
    {
    }

    /// <summary>
    /// The store is there from construction on, which is why CreateInitialDictionary can stay
    /// empty.
    /// </summary>
    public override bool IsDictionaryCreated => true;

    public override bool IsOverridesApplied => _isOverridesApplied;

    public override string BlackboardName => Name;

    public override Dictionary<IVariableKeyProvider, IVariable> Dictionary => _store.Dictionary;

    public override void CreateAdd(IVariableKeyProvider key) => _store.CreateAdd(key);

    public override void CreateAdd(string key, Type type, object? defaultValue = null) => _store.CreateAdd(key, type, defaultValue);

    public override void SetValueOrCreateNewAndSet(string key, Type type, object? defaultValue) =>
        _store.SetValue(key, type, defaultValue);

    public override void SetValueOrCreateNewAndSet(IVariableKeyProvider key, IVariable variable) => _store.SetValue(key, variable);

    public override void SetValueOrCreateNewAndSet(IVariableKeyProvider key, object? value) => _store.SetValue(key, value);

    /// <summary>
    /// The flag canBeAddedAtRuntime is not passed on, so true and false give the same result.
    /// </summary>
    public sealed override IVariable<T>? Get<T>(IVariableKeyProvider<T> key, bool canBeAddedAtRuntime = false) => _store.Get(key);

    public override IVariable<T>? Get<T>(string keyId) => _store.Get<T>(keyId);

    public override IVariable? GetBoxed(IVariableKeyProvider key) => _store.GetBoxed(key);

    public override Dictionary<string, IVariable> StringKeyDictionary => _store.StringKeyDictionary;

    public override List<IVariable> Variables => _store.Variables;

    public override List<VariablePseudo> VariablePseudos => _store.VariablePseudos;

    /// <summary>
    /// There are no finders to ask, so withFinders has no effect on the answer.
    /// </summary>
    public override bool HasKey(IVariableKeyProvider key, bool withFinders = true) => _store.HasKey(key);

    public override void OverrideBlackboard(IVariableBlackboard blackboard) => _store.OverrideBlackboard(blackboard);

    public override void ReplaceOrCreateAdd(IVariableKeyProvider key, IVariable variable) => _store.ReplaceOrCreateAdd(key, variable);

    public override void Remove(IVariableKeyProvider key) => _store.Remove(key);

    /// <summary>
    /// The direction is easy to misread: the other blackboard's OverrideBlackboard pushes its
    /// values into the one it is given, so this asset is the one that changes.
    /// </summary>
    public void ApplyValueOverrideFromOther(IVariableBlackboard other) => other.OverrideBlackboard(this);

    public void ClearAll() => _store.Clear();

    public override void ApplyOverrideBlackboards() =>
        _store.ApplyOverrideBlackboards(ref _isOverridesApplied, _overrideVariableBlackboards, showDebug: false);

    void ISerializationHooks.OnBeforeSerialize() =>
        AuthoredBlackboardStorage.Write(_store, out _serializedObjects_dictionary, out _serializedJson_dictionary,
            out _serializedObjects_idToProviderDictionary, out _serializedJson_idToProviderDictionary);

    /// <summary>
    /// Takes the fields in the order in which OnBeforeSerialize fills them; the two calls must
    /// change together, or the dictionary data would be read as the id index.
    /// </summary>
    void ISerializationHooks.OnAfterDeserialize() =>
        AuthoredBlackboardStorage.Read(_store, this, _serializedObjects_dictionary, _serializedJson_dictionary,
            _serializedObjects_idToProviderDictionary, _serializedJson_idToProviderDictionary);
}
