/*
 * Resolves a set of authored flags into one state, which State works out anew on each read. The
 * order is transform, empty, component, interface, asset, so an earlier flag hides a later one.
 * The Use and Hide properties combine the flags with exclusions of their own, and CheckAuthored
 * warns of references that the flags leave unused. The interface state is not serialised directly;
 * it is written to and rebuilt from an object list and a JSON string.
 */
using Engine;
using Engine.Data;

namespace Tarnvale.Core;

/// <summary>
/// An authored reference to one state of any kind, chosen by flags: the first state component of a transform's
/// object, an empty state, a component state (optionally retrieved by its state key), a plain state stored as a
/// serialised pair, or an asset state. A class, so the empty state made on first use is kept by the field itself.
/// </summary>
[Serializable]
public class StateField : ISerializationHooks, IAuthoredCheck
{
    public const string _interfaceInfo =
        "The owning component must serialise the interface state through its serialisation callbacks.";

    [Serialized] internal bool _isEmptyState;
    [Serialized] internal bool _isImmediate;
    [Serialized] internal string _emptyName = "";
    [Serialized] internal bool _useTransform;
    [Serialized] internal Transform? _stateTransform;
    [Serialized] internal bool _useMono;
    [Serialized] internal bool _retrieveByStateKey;
    [Serialized] internal bool _getAtRuntime;
    [Serialized] internal string _retrievalKey = "";
    [Serialized] internal Transform? _retrieveTransform;
    [Serialized] internal bool _useInterfaceSerialized;
    public MonoStateComponent? MonoState;
    public ActorState? SOState;
    [NonSerialized] public IActorState? InterfaceState;
    [Serialized] internal List<EngineObject> _interfaceState_SerializedObjects = new();
    [Serialized] internal string _interfaceState_SerializedJSON = "";
    /// <summary>
    /// Built on first use with the _isImmediate and _emptyName of that moment; a later change to
    /// them does not reach it.
    /// </summary>
    private DavezovEmptyState? _emptyState;
    private List<MonoStateComponent>? _retrievalBuffer;

    /// <summary>The referenced state; the first rule that applies wins.</summary>
    public IActorState? State
    {
        get
        {
            if (_useTransform)
            {
                // Looked up at each read. A missing transform, or an object with no state, gives
                // the empty state, so this branch never returns null.
                IActorState? found = EngineObject.Exists(_stateTransform)
                    ? _stateTransform!.SceneObject.GetComponent<IActorState>()
                    : null;
                return found ?? EmptyState;
            }
            if (_isEmptyState) return EmptyState;
            if (_useMono)
            {
                if (_retrieveByStateKey && _getAtRuntime) RetrieveByKey();
                return EngineObject.Exists(MonoState) ? MonoState : null;
            }
            if (_useInterfaceSerialized) return InterfaceState;
            // Reached when none of the four choosing flags is set. An object that fails Exists
            // becomes a plain null, so callers can test with "is" or "??".
            return EngineObject.Exists(SOState) ? SOState : null;
        }
    }

    /// <summary>The empty state of this field, made once.</summary>
    public DavezovEmptyState EmptyState => _emptyState ??= new DavezovEmptyState(_isImmediate, _emptyName);

    public bool MayEmptyState => _isEmptyState || _useTransform || _retrieveByStateKey;

    public bool UseMono => _useMono && !_useInterfaceSerialized && !_isEmptyState;

    /// <summary>
    /// True exactly when State falls through to its last line, the asset state.
    /// </summary>
    public bool UseSO => !_useMono && !_useInterfaceSerialized && !_isEmptyState && !_useTransform;

    public bool UseInterfaceState => _useInterfaceSerialized && !_isEmptyState;

    public bool UseTransform => _useTransform && !_useMono && !_useInterfaceSerialized && !_isEmptyState;

    public bool RetrieveByStateKey => UseMono && _retrieveByStateKey;

    public bool RetrieveByStateKeyAndNotGetAtRuntime => RetrieveByStateKey && !_getAtRuntime;

    public bool HideUseMono => _useInterfaceSerialized || _isEmptyState || _useTransform;

    public bool HideUseTransform => _useInterfaceSerialized || _isEmptyState || _useMono;

    /// <summary>
    /// Built on UseMono, not _useMono: with just _useMono and _useInterfaceSerialized set, UseMono
    /// is false and so is this, while HideUseMono is true.
    /// </summary>
    public bool HideUseInterfaceSerialize => UseMono || _isEmptyState || _useTransform;

    public void InitializeIfNeedsInitialize(IAssetPool? pool)
    {
        // State is read once, so a look-up by key runs once here. A null state, or one already
        // initialised, is left alone.
        if (State is IInitializedSubState { IsInitialized: false } sub) sub.Initialize(pool);
    }

    /// <summary>
    /// The owner has to call this before the field is saved, as OnBeforeSerialize does nothing.
    /// </summary>
    public void SerializeInterfaceState() =>
        TvSerialization.ObjectSerialize(InterfaceState, out _interfaceState_SerializedObjects,
            out _interfaceState_SerializedJSON);

    public void DeserializeInterfaceState() =>
        TvSerialization.ObjectDeserialize(ref InterfaceState, _interfaceState_SerializedObjects,
            _interfaceState_SerializedJSON);

    /// <summary>Assigns every component state of the retrieval object whose state key matches: the last one wins.</summary>
    private void RetrieveByKey()
    {
        // With no transform, or no matching key, MonoState keeps the value it had.
        if (!EngineObject.Exists(_retrieveTransform)) return;
        _retrievalBuffer ??= new List<MonoStateComponent>();
        _retrievalBuffer.Clear();
        _retrieveTransform!.SceneObject.GetComponents(_retrievalBuffer);
        for (int i = 0; i < _retrievalBuffer.Count; i++)
        {
            // The match is case-sensitive and the loop does not stop at it: with keys a, b, a and
            // the key a, MonoState is set at index 0 and again at index 2.
            if (string.Equals(_retrievalBuffer[i].StateKey, _retrievalKey, StringComparison.Ordinal))
            {
                MonoState = _retrievalBuffer[i];
            }
        }
        // Emptied so that the kept buffer does not hold on to components between look-ups.
        _retrievalBuffer.Clear();
    }

    void IAuthoredCheck.CheckAuthored(AuthoredCheck check)
    {
        if (_isEmptyState || _useInterfaceSerialized) return;
        if (_useMono)
        {
            // A null MonoState is accepted when a look-up by key is to fill it.
            if (MonoState is null && !_retrieveByStateKey)
                check.Warn(null, "the state reference has \"_useMono\": true but no \"MonoState\", so it runs nothing; give \"MonoState\": { \"ref\": id of a state component }");
            return;
        }
        if (_useTransform) return;
        // No choosing flag is set from here on, so State would return the asset state; the first
        // unused reference found is reported, and no more than one.
        if (MonoState is not null)
            check.Warn(null, $"the state reference names the state {MonoState.GetType().Name} of \"{MonoState.SceneObject.Name}\" but not \"_useMono\": true, so it never runs; set \"_useMono\": true");
        else if (_stateTransform is not null)
            check.Warn(null, $"the state reference names the transform of \"{_stateTransform.SceneObject.Name}\" but not \"_useTransform\": true, so it never runs; set \"_useTransform\": true");
        else if (_retrieveByStateKey)
            check.Warn(null, "the state reference retrieves by state key but has no \"_useMono\": true, so it never runs; set \"_useMono\": true");
    }

    void ISerializationHooks.OnBeforeSerialize()
    {
    }

    void ISerializationHooks.OnAfterDeserialize()
    {
        // With no stored JSON there is nothing to rebuild, and InterfaceState is left as it is.
        if (!string.IsNullOrEmpty(_interfaceState_SerializedJSON)) DeserializeInterfaceState();
    }
}
