/*
 * Keeps a scene blackboard's variables in an AuthoredVariableStore, to which reads and writes are
 * handed straight on. The serialization hooks write the store to four serialized fields and fill
 * it from them again. Overrides are a separate step: they come at Start if _applyOverridesAtStart
 * is set, through the base class's Awake if _globalAtAwake is set, or when a caller asks. Global
 * registration is left to the base class. The editor callbacks let an authoring view follow
 * changes and play no part in look-ups.
 */
using Engine;
using Tarnvale.Core;

namespace Tarnvale.VariableBlackboard;

/// <summary>
/// The authored scene blackboard: its variables are stored with the scene as a serialised pair and come back whole
/// at load. It has no finders: a key it does not hold is an error, never a search. Outside this namespace the
/// class is reached as <c>Tarnvale.VariableBlackboard.VariableBlackboard</c> (or an alias), since inside
/// <c>Tarnvale</c> the bare name means the namespace.
/// </summary>
public class VariableBlackboard : BaseVariableBlackboard, ISerializationHooks
{
    public const string CREATION_TYPE = "VariablesBlackboard";

    [Serialized] internal bool _showDebug;
    /// <summary>
    /// Governs the Start path alone. With this off and _globalAtAwake on, Awake still applies the
    /// overrides through InitializeStandard; with both off they wait for an explicit call.
    /// </summary>
    [Serialized] internal bool _applyOverridesAtStart;
    public bool EditorShowCreationTree;
    /// <summary>
    /// Saved with the scene. InitializeStandard skips the overrides while this is true.
    /// </summary>
    [Serialized] internal bool _isOverridesApplied;
    [Serialized] internal List<CustomVariableBlackboard> _overrideVariableBlackboards = new();
    [Serialized] internal bool _inspectInScene;
    /// <summary>
    /// The four fields from here on are replaced as a whole before each serialization; at run time
    /// the store holds the live values.
    /// </summary>
    [Serialized] internal List<EngineObject> _serializedObjects_dictionary = new();
    [Serialized] internal string _serializedJson_dictionary = "";
    [Serialized] internal List<EngineObject> _serializedObjects_idToProviderDictionary = new();
    [Serialized] internal string _serializedJson_idToProviderDictionary = "";
    [NonSerialized] public List<VariableDisplayerGroup>? DisplayedVariables;
    [NonSerialized] public bool ScheduledVariableInsertOnly;
    [NonSerialized] public bool IsWaitingForCompilation;
    /// <summary>
    /// The editor callbacks may stay null; the methods that invoke them then do nothing.
    /// </summary>
    public Action? editorAddKey;
    public Action? editorCreateKeyAction;
    public Action? editorOnConstructDisplayerList;
    private readonly AuthoredVariableStore _store;
    /// <summary>
    /// Reused by each override pass to spare a new list, and emptied afterwards so that it holds no
    /// components between passes.
    /// </summary>
    private readonly List<VariableBlackboardOverrider> _overriderBuffer = new();

    public VariableBlackboard()
    {
        // Unlike the asset version, this one asks the store to report missing variables.
        _store = new AuthoredVariableStore(this, this, reportMissingVariable: true);
    }

    public bool InspectInScene => _inspectInScene;

    /// <summary>
    /// Being true from the start, it makes InitializeStandard go straight to the overrides.
    /// </summary>
    public override bool IsDictionaryCreated => true;

    public override bool IsOverridesApplied => _isOverridesApplied;

    public override string BlackboardName => Name;

    public override Dictionary<IVariableKeyProvider, IVariable> Dictionary => _store.Dictionary;

    public override void CreateInitialDictionary()
    {
    }

    public override void CreateAdd(IVariableKeyProvider key) => _store.CreateAdd(key);

    public override void CreateAdd(string key, Type type, object? defaultValue = null) => _store.CreateAdd(key, type, defaultValue);

    public override void SetValueOrCreateNewAndSet(string key, Type type, object? defaultValue) =>
        _store.SetValue(key, type, defaultValue);

    /// <summary>Copies the variable's value; the given object is never stored here.</summary>
    public override void SetValueOrCreateNewAndSet(IVariableKeyProvider key, IVariable variable) => _store.SetValue(key, variable);

    public override void SetValueOrCreateNewAndSet(IVariableKeyProvider key, object? value) => _store.SetValue(key, value);

    /// <summary>Nothing is ever created here and no finder is asked.</summary>
    public sealed override IVariable<T>? Get<T>(IVariableKeyProvider<T> key, bool canBeAddedAtRuntime = false) => _store.Get(key);

    public override IVariable<T>? Get<T>(string keyId) => _store.Get<T>(keyId);

    public override IVariable? GetBoxed(IVariableKeyProvider key) => _store.GetBoxed(key);

    public override Dictionary<string, IVariable> StringKeyDictionary => _store.StringKeyDictionary;

    public override List<IVariable> Variables => _store.Variables;

    public override List<VariablePseudo> VariablePseudos => _store.VariablePseudos;

    /// <summary>
    /// The withFinders flag is ignored, as there are no finders here.
    /// </summary>
    public override bool HasKey(IVariableKeyProvider key, bool withFinders = true) => _store.HasKey(key);

    public override void OverrideBlackboard(IVariableBlackboard blackboard) => _store.OverrideBlackboard(blackboard);

    public override void ReplaceOrCreateAdd(IVariableKeyProvider key, IVariable variable) => _store.ReplaceOrCreateAdd(key, variable);

    public override void Remove(IVariableKeyProvider key) => _store.Remove(key);

    /// <summary>
    /// The other blackboard writes its values into this one, not the reverse.
    /// </summary>
    public void ApplyValueOverrideFromOther(IVariableBlackboard other) => other.OverrideBlackboard(this);

    public void ClearAll() => _store.Clear();

    /// <summary>Once: the override blackboards' values, then the overriders on the overrider location, in order.</summary>
    public override void ApplyOverrideBlackboards()
    {
        // The store's result decides whether the overriders run: on false the method ends here, so
        // they are not applied on their own.
        if (!_store.ApplyOverrideBlackboards(ref _isOverridesApplied, _overrideVariableBlackboards, _showDebug)) return;
        Transform? location = OverriderLocation;
        if (!Exists(location)) return;
        _overriderBuffer.Clear();
        location!.SceneObject.GetComponents(_overriderBuffer);
        for (int i = 0; i < _overriderBuffer.Count; i++)
        {
            VariableBlackboardOverrider overrider = _overriderBuffer[i];
            // Logged before the overrider runs, so if one throws, the last line in the log names
            // it.
            if (_showDebug) Log.Info(overrider.GetType().Name + " Overrider applied to " + Name, this);
            // Overriders run in the order GetComponents lists them and after the override
            // blackboards, so where two write the same variable the later value stays.
            OverriderRunner.Apply(overrider, this);
        }
        _overriderBuffer.Clear();
    }

    protected override void Start()
    {
        // Comes before base.Start, which does the global registration. A blackboard registered at
        // start is thus already overridden when others can find it; one registered in Awake is
        // registered first and overridden right after.
        if (_applyOverridesAtStart) ApplyOverrideBlackboards();
        base.Start();
    }

    public void AddKeys() => editorAddKey?.Invoke();

    public void CreateKey() => editorCreateKeyAction?.Invoke();

    public void ConstructDisplayerList() => editorOnConstructDisplayerList?.Invoke();

    public void RegroupList() => editorOnConstructDisplayerList?.Invoke();

    /// <summary>
    /// The key and variable are not used: the view is rebuilt as a whole, as it is after a removal
    /// or a load.
    /// </summary>
    public void OnAfterValidAdditionEditor(IVariableKeyProvider key, IVariable variable) => editorOnConstructDisplayerList?.Invoke();

    public void OnAfterValidRemovalEditor(IVariableKeyProvider key) => editorOnConstructDisplayerList?.Invoke();

    public void OnAfterDeserializeHandled() => editorOnConstructDisplayerList?.Invoke();

    public void OnBeforeValidRemovalEditor(IVariableKeyProvider key)
    {
    }

    /// <summary>
    /// Write assigns the fields through out parameters, so nothing of their earlier content is
    /// carried over.
    /// </summary>
    void ISerializationHooks.OnBeforeSerialize() =>
        AuthoredBlackboardStorage.Write(_store, out _serializedObjects_dictionary, out _serializedJson_dictionary,
            out _serializedObjects_idToProviderDictionary, out _serializedJson_idToProviderDictionary);

    void ISerializationHooks.OnAfterDeserialize() =>
        AuthoredBlackboardStorage.Read(_store, this, _serializedObjects_dictionary, _serializedJson_dictionary,
            _serializedObjects_idToProviderDictionary, _serializedJson_idToProviderDictionary);
}
