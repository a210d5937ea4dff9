using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Plain reference field: names a variable by key and resolves it, on <see cref="Get"/>, locally, in a global
/// blackboard or in the blackboard of an actor held in a variable; <see cref="Value"/> then reads and writes the
/// cached variable, or <see cref="DefaultValue"/> while none is resolved. A value type: resolve it in place.
/// </summary>
[Serializable]
public struct VariableField<TVariableKey, TValue>
    where TVariableKey : CustomVariableKey<TValue>
{
    public TVariableKey? Key;
    public bool IsGlobal;
    public bool UseDefault;
    public TValue DefaultValue;
    public BlackboardKey? BlackboardKey;
    [NonSerialized] public IVariable<TValue>? Variable;
    public bool ByActorCVK;
    public bool IntentionalNull;
    public ActorCVK? ActorCVK;
    [Serialized] internal bool _forceGlobal;

    public VariableField(bool forceGlobal)
    {
        this = default;
        DefaultValue = default!;
        IsGlobal = forceGlobal;
        _forceGlobal = forceGlobal;
    }

    public readonly bool ShouldGlobal => IsGlobal || _forceGlobal;

    public readonly bool ShouldShowForcedGlobalInfo => ShouldGlobal && !EngineObject.Exists(BlackboardKey);

    public TValue Value
    {
        readonly get
        {
            if (!Application.IsPlaying) return default!;
            return !UseDefault && Variable != null ? Variable.Value : DefaultValue;
        }
        set
        {
            if (!Application.IsPlaying) return;
            if (!UseDefault && Variable != null) Variable.Value = value;
            else DefaultValue = value;
        }
    }

    public IVariable<TValue>? Get(IVariableBlackboard? localBlackboard) =>
        VariableFieldRoute.Get(Key, ref IsGlobal, _forceGlobal, UseDefault, BlackboardKey, ByActorCVK, ActorCVK,
            ref Variable, localBlackboard, testGlobalPresence: true);

    public IVariable<TValue>? GetGlobal(EngineObject? requestingObject = null) =>
        VariableFieldRoute.GetGlobal(Key, ref IsGlobal, _forceGlobal, BlackboardKey, ref Variable, requestingObject);

    public IVariable<TValue>? GetFromRelation(IRelationObject relationObject, RelationKey[] relationStack) =>
        VariableFieldRoute.GetFromRelation(Key, relationObject, relationStack, ref Variable);

    public readonly TValue GetValue(IMainBehaviour main) => Key!.GetValue(main);

    public readonly void SetValue(IMainBehaviour main, TValue value) => Key!.SetValue(main, value);
}
