/*
 * Resolves a key to a variable and caches it, so that Value can read and write through the cache.
 * Get, GetGlobal and GetFromRelation pass the struct's own fields by reference to
 * VariableFieldRoute, which updates them. Call one of them on the stored field, not on a copy,
 * before relying on Value; until then Value works on DefaultValue.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The plain reference field for a value held through an abstract type, with an authored default of a concrete,
/// storable type. Its global route has no presence test: a key the global blackboard lacks clears the cache.
/// </summary>
[Serializable]
public struct VariableField<TVariableKey, TAbsValue, TDefaultValue>
    where TVariableKey : CustomVariableKey<TAbsValue>
    where TAbsValue : class
    where TDefaultValue : class, TAbsValue
{
    public TVariableKey? Key;
    public bool IsGlobal;
    public bool UseDefault;
    public TDefaultValue? DefaultValue;
    public BlackboardKey? BlackboardKey;
    /// <summary>
    /// Not serialized, so a freshly loaded field has to be resolved again.
    /// </summary>
    [NonSerialized] public IVariable<TAbsValue>? Variable;
    public bool ByActorCVK;
    public bool IntentionalNull;
    public ActorCVK? ActorCVK;
    [Serialized] internal bool _forceGlobal;

    public VariableField(bool forceGlobal)
    {
        // Clears the other fields first; the two flags must be set after it.
        this = default;
        IsGlobal = forceGlobal;
        _forceGlobal = forceGlobal;
    }

    public readonly bool ShouldGlobal => IsGlobal || _forceGlobal;

    public readonly bool ShouldShowForcedGlobalInfo => ShouldGlobal && !EngineObject.Exists(BlackboardKey);

    public TAbsValue? Value
    {
        readonly get
        {
            if (!Application.IsPlaying) return null;
            // A resolved variable that holds null yields null; the default does not step in for
            // it.
            return !UseDefault && Variable != null ? Variable.Value : DefaultValue;
        }
        set
        {
            if (!Application.IsPlaying) return;
            // The default can store only TDefaultValue, so a value of another type leaves it null.
            if (!UseDefault && Variable != null) Variable.Value = value!;
            else DefaultValue = value as TDefaultValue;
        }
    }

    public IVariable<TAbsValue>? Get(IVariableBlackboard? localBlackboard) =>
        VariableFieldRoute.Get(Key, ref IsGlobal, _forceGlobal, UseDefault, BlackboardKey, ByActorCVK, ActorCVK,
            ref Variable, localBlackboard, testGlobalPresence: false);

    public IVariable<TAbsValue>? GetGlobal(EngineObject? requestingObject = null) =>
        VariableFieldRoute.GetGlobal(Key, ref IsGlobal, _forceGlobal, BlackboardKey, ref Variable, requestingObject);

    public IVariable<TAbsValue>? GetFromRelation(IRelationObject relationObject, RelationKey[] relationStack) =>
        VariableFieldRoute.GetFromRelation(Key, relationObject, relationStack, ref Variable);

    /// <summary>
    /// Goes through the key directly, ignoring UseDefault and the cached variable, and needs Key to
    /// be set.
    /// </summary>
    public readonly TAbsValue GetValue(IMainBehaviour main) => Key!.GetValue(main);

    public readonly void SetValue(IMainBehaviour main, TAbsValue value) => Key!.SetValue(main, value);
}
