using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Reference field that reaches a float or integer variable and reads and writes it as a float. Its lookups are
/// untyped (boxed) and ask no variable finders. A value member: owners resolve it in place.
/// </summary>
[Serializable]
public struct NumericVariableField
{
    /// <summary>A numeric key (one that carries <see cref="INumericVariableKey"/>).</summary>
    public CustomVariableKey? Key;

    [Serialized]
    internal bool _fromRelation;

    public bool IsGlobal;

    public bool UseDefault;

    public bool ByActorCVK;

    public bool IntentionalNull;

    public bool CanBeAddedAtRuntime;

    [Serialized]
    internal float _defaultValue;

    public ActorCVK? ActorCVK;

    public BlackboardKey? BlackboardKey;

    [Serialized]
    internal RelationStackDefinition? _relationStackDefiner;

    /// <summary>The numeric variable found by the last lookup; none when the variable found is not numeric.</summary>
    [NonSerialized]
    public INumericVariable? Variable;

    public readonly bool IsKeyFieldNull => !EngineObject.Exists(Key);

    public readonly bool FromRelation => _fromRelation;

    public readonly bool FromRelationOrUseDefault => _fromRelation || UseDefault;

    public readonly bool ShouldGlobal => IsGlobal && !UseDefault;

    /// <summary>Outside play 0; else the variable as a float (an integer variable rounds a set), or the default.</summary>
    public float Value
    {
        readonly get
        {
            if (!ReferenceFieldLinks.IsPlaying)
            {
                return 0f;
            }

            return Variable is not null ? Variable.GetFloatValue() : _defaultValue;
        }

        set
        {
            if (!ReferenceFieldLinks.IsPlaying)
            {
                return;
            }

            if (Variable is not null)
            {
                Variable.SetWithFloat(value);
            }
            else
            {
                _defaultValue = value;
            }
        }
    }

    public readonly Vector4 GetValidateColor() => ReferenceFieldLinks.ValidateColor(!IsKeyFieldNull, UseDefault);

    /// <summary>Authoring check: a key that is not numeric is removed.</summary>
    public void EvaluateKey()
    {
        if (Key is not null && Key is not INumericVariableKey)
        {
            Key = null;
        }
    }

    /// <summary>Resolves against the blackboard of <paramref name="mainBehaviour"/>; none resolves globally.</summary>
    public INumericVariable? Get(IMainBehaviour? mainBehaviour, IRelationObject? overridingRelation = null, bool useOverridingRelation = false)
    {
        if (!EngineObject.Exists(mainBehaviour))
        {
            return GetGlobal(null);
        }

        return Get(ReferenceFieldLinks.MainBlackboard(mainBehaviour!), overridingRelation, useOverridingRelation);
    }

    public INumericVariable? Get(IVariableBlackboard? localBlackboard, IRelationObject? overridingRelation = null, bool useOverridingRelation = false)
    {
        if (IsKeyFieldNull)
        {
            return null;
        }

        if (!ReferenceFieldLinks.TryChooseBlackboard(IsGlobal, _fromRelation, ByActorCVK, ActorCVK, BlackboardKey,
                _relationStackDefiner, localBlackboard, overridingRelation, useOverridingRelation, Key!, out IVariableBlackboard? blackboard))
        {
            return GetFromRelation();
        }

        return ResolveBoxed(blackboard);
    }

    /// <summary>Resolves in the blackboard that the relation definer reaches on its own.</summary>
    public INumericVariable? GetFromRelation() => ResolveBoxed(ReferenceFieldLinks.DefinerBlackboard(_relationStackDefiner, Key));

    public INumericVariable? GetFromRelation(IRelationObject? relationObject, RelationKey[]? relationStack) =>
        ResolveBoxed(ReferenceFieldLinks.LinkedBlackboard(relationObject, relationStack, Key));

    public INumericVariable? GetGlobal(EngineObject? requestingObject = null)
    {
        if (!IsGlobal)
        {
            ReferenceFieldLinks.LogNotGlobal(Key, requestingObject);
            return null;
        }

        return IsKeyFieldNull ? null : ResolveBoxed(ReferenceFieldLinks.GlobalBlackboard(BlackboardKey, Key));
    }

    // The untyped lookup: the blackboard's own variables only (a miss is logged there), cast to a numeric variable.
    private INumericVariable? ResolveBoxed(IVariableBlackboard? blackboard)
    {
        if (IsKeyFieldNull)
        {
            return null;
        }

        Variable = blackboard?.GetBoxed(Key!) as INumericVariable;
        return Variable;
    }
}
