using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Reference field whose lookup route is one set of option flags; the only kind that creates a missing variable
/// (<see cref="VariableFieldOptions.CanBeAddedAtRuntime"/>). A value member: owners resolve it in place.
/// </summary>
[Serializable]
public struct VarField<TVariableKey, TValue>
    where TVariableKey : CustomVariableKey<TValue>
{
    public TVariableKey? Key;

    public VariableFieldOptions Options;

    [Serialized]
    internal TValue _defaultValue;

    public ActorCVK? ActorCVK;

    public IMainBehaviourCVK? MainCVK;

    public BlackboardKey? BlackboardKey;

    [Serialized]
    internal RelationStackDefinition? _relationStackDefiner;

    /// <summary>The variable found or created by the last lookup that reached a blackboard.</summary>
    [NonSerialized]
    public IVariable<TValue>? Variable;

    private readonly bool _fromRelation => Has(VariableFieldOptions.FromRelation);

    public readonly bool FromRelation => _fromRelation;

    public readonly bool IsGlobal => Has(VariableFieldOptions.Global);

    public readonly bool UseDefault => Has(VariableFieldOptions.Direct);

    public readonly bool ByActorCVK => Has(VariableFieldOptions.ByActor);

    public readonly bool ByMainCVK => Has(VariableFieldOptions.ByMain);

    public readonly bool IntentionalNull => Has(VariableFieldOptions.IntentionalNull);

    public readonly bool CanBeAddedAtRuntime => Has(VariableFieldOptions.CanBeAddedAtRuntime);

    public readonly bool IsKeyFieldNull => !EngineObject.Exists(Key);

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
        if (IsKeyFieldNull || UseDefault)
        {
            return null;
        }

        TVariableKey key = Key!;
        IVariableBlackboard? blackboard;
        if (IsGlobal)
        {
            if (ByActorCVK || ByMainCVK)
            {
                // MainCVK is not read on the global route.
                Actor? actor = ReferenceFieldLinks.GlobalActor(ActorCVK, BlackboardKey, key);
                blackboard = actor is null ? null
                    : _fromRelation ? ReferenceFieldLinks.RelationActorBlackboard(_relationStackDefiner, actor, key)
                    : ReferenceFieldLinks.OwnerBlackboard(actor, key);
            }
            else
            {
                blackboard = ReferenceFieldLinks.GlobalBlackboard(BlackboardKey, key);
                if (blackboard is not null && CanBeAddedAtRuntime && !blackboard.HasKey(key, true))
                {
                    Variable = key.CreateVariable();
                    blackboard.SetValueOrCreateNewAndSet(key, Variable);
                }
            }

            return ReferenceFieldLinks.Resolve(ref Variable, key, blackboard, ignorable);
        }

        if (localBlackboard is null)
        {
            return null;
        }

        if (_fromRelation)
        {
            if (ByActorCVK)
            {
                Actor? actor = ReferenceFieldLinks.HeldActor(ActorCVK, localBlackboard, key);
                blackboard = actor is null ? null : ReferenceFieldLinks.RelationActorBlackboard(_relationStackDefiner, actor, key);
            }
            else if (ByMainCVK)
            {
                // The held main starts the path only when it is a relation object (an actor is one).
                IMainBehaviour? main = ReferenceFieldLinks.HeldMain(MainCVK, localBlackboard, key);
                blackboard = main is null ? null
                    : ReferenceFieldLinks.RelationMainBlackboard(_relationStackDefiner, main as IRelationObject, key);
            }
            else if (!useOverridingRelation)
            {
                return GetFromRelation(ignorable);
            }
            else
            {
                blackboard = ReferenceFieldLinks.RelationActorBlackboard(_relationStackDefiner, overridingRelation, key);
            }

            return ReferenceFieldLinks.Resolve(ref Variable, key, blackboard, ignorable);
        }

        // The local route. An ignorable lookup of a key the local blackboard reaches skips creation and the main redirect.
        blackboard = localBlackboard;
        if (!ignorable || !localBlackboard.HasKey(key, true))
        {
            if (CanBeAddedAtRuntime && !localBlackboard.HasKey(key, true))
            {
                localBlackboard.SetValueOrCreateNewAndSet(key, key.CreateVariable());
            }

            if (ByMainCVK)
            {
                IMainBehaviour? main = ReferenceFieldLinks.HeldMain(MainCVK, localBlackboard, key);
                blackboard = main is null ? null : ReferenceFieldLinks.OwnerBlackboard(main.ComponentInterfaceAs<IVariableBlackboardOwner>(), key);
            }
        }

        return ReferenceFieldLinks.Resolve(ref Variable, key, blackboard, false);
    }

    /// <summary>Resolves in the blackboard of the main reached from <paramref name="relationObject"/> along the path.</summary>
    public IVariable<TValue>? GetFromRelation(IRelationObject? relationObject, RelationKey[]? relationStack) =>
        ReferenceFieldLinks.ResolveLinked(ref Variable, Key, relationObject, relationStack);

    /// <summary>Resolves in the blackboard that the relation definer reaches on its own; creates nothing.</summary>
    public IVariable<TValue>? GetFromRelation(bool ignorable = false) =>
        ReferenceFieldLinks.Resolve(ref Variable, Key, ReferenceFieldLinks.DefinerBlackboard(_relationStackDefiner, Key), ignorable);

    /// <summary>Resolves in the global blackboard only; Direct and CanBeAddedAtRuntime play no part.</summary>
    public IVariable<TValue>? GetGlobal(EngineObject? requestingObject = null) =>
        ReferenceFieldLinks.ResolveGlobal(ref Variable, IsGlobal, Key, BlackboardKey, requestingObject);

    private readonly bool Has(VariableFieldOptions option) => (Options & option) != 0;
}
