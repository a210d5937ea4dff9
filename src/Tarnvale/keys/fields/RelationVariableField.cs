using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Reference field that resolves a variable locally, globally, through an actor held in a variable, or along a
/// relation path, and caches it in <see cref="Variable"/>. A value member: owners resolve it in place (call the
/// lookups on the field itself, never on a copy or through a readonly field). It never creates a variable.
/// </summary>
[Serializable]
public struct RelationVariableField<TVariableKey, TValue>
    where TVariableKey : CustomVariableKey<TValue>
{
    public TVariableKey? Key;

    [Serialized]
    internal bool _fromRelation;

    public bool IsGlobal;

    /// <summary>Authoring mark for the default value; the lookups do not read it.</summary>
    public bool UseDefault;

    public bool ByActorCVK;

    public bool IntentionalNull;

    public bool CanBeAddedAtRuntime;

    [Serialized]
    internal TValue _defaultValue;

    public ActorCVK? ActorCVK;

    public BlackboardKey? BlackboardKey;

    [Serialized]
    internal RelationStackDefinition? _relationStackDefiner;

    /// <summary>The variable found by the last lookup that reached a blackboard.</summary>
    [NonSerialized]
    public IVariable<TValue>? Variable;

    public readonly bool IsKeyFieldNull => !EngineObject.Exists(Key);

    public readonly bool FromRelation => _fromRelation;

    public readonly bool FromRelationOrUseDefault => _fromRelation || UseDefault;

    public readonly bool ShouldGlobal => IsGlobal && !UseDefault;

    /// <summary>Outside play the type's default; else the variable's value, or the default while none is resolved.</summary>
    public TValue Value
    {
        readonly get => ReferenceFieldLinks.Read(Variable, _defaultValue);
        set => ReferenceFieldLinks.Write(Variable, ref _defaultValue, value);
    }

    public readonly Vector4 GetValidateColor() => ReferenceFieldLinks.ValidateColor(!IsKeyFieldNull, UseDefault);

    public IVariable<TValue>? Get(IVariableBlackboard? localBlackboard, IRelationObject? overridingRelation = null,
        bool useOverridingRelation = false, bool ignorable = false)
    {
        if (IsKeyFieldNull)
        {
            return null;
        }

        if (!ReferenceFieldLinks.TryChooseBlackboard(IsGlobal, _fromRelation, ByActorCVK, ActorCVK, BlackboardKey,
                _relationStackDefiner, localBlackboard, overridingRelation, useOverridingRelation, Key!, out IVariableBlackboard? blackboard))
        {
            return GetFromRelation(ignorable);
        }

        return ReferenceFieldLinks.Resolve(ref Variable, Key, blackboard, ignorable);
    }

    /// <summary>Resolves against the blackboard of <paramref name="mainBehaviour"/>; none resolves globally.</summary>
    public IVariable<TValue>? GetByMain(IMainBehaviour? mainBehaviour, IRelationObject? overridingRelation = null,
        bool useOverridingRelation = false)
    {
        if (!EngineObject.Exists(mainBehaviour))
        {
            return GetGlobal(null);
        }

        return Get(ReferenceFieldLinks.MainBlackboard(mainBehaviour!), overridingRelation, useOverridingRelation, false);
    }

    /// <summary>Resolves in the blackboard of the main reached from <paramref name="relationObject"/> along the path.</summary>
    public IVariable<TValue>? GetFromRelation(IRelationObject? relationObject, RelationKey[]? relationStack) =>
        ReferenceFieldLinks.ResolveLinked(ref Variable, Key, relationObject, relationStack);

    /// <summary>Resolves in the blackboard that the relation definer reaches on its own.</summary>
    public IVariable<TValue>? GetFromRelation(bool ignorable = false) =>
        ReferenceFieldLinks.Resolve(ref Variable, Key, ReferenceFieldLinks.DefinerBlackboard(_relationStackDefiner, Key), ignorable);

    public IVariable<TValue>? GetGlobal(EngineObject? requestingObject = null) =>
        ReferenceFieldLinks.ResolveGlobal(ref Variable, IsGlobal, Key, BlackboardKey, requestingObject);
}
