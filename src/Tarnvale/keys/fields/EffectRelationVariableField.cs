using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Reference field of effect settings: it resolves in the blackboard of the effect's source, target or executing
/// main, directly or along a relation path from it, or globally, caching the result in <see cref="Variable"/>.
/// A value member: resolve it in place. It never creates a variable.
/// </summary>
[Serializable]
public struct EffectRelationVariableField<TVariableKey, TValue>
    where TVariableKey : CustomVariableKey<TValue>
{
    [Serialized] internal MainType _byType;
    [Serialized] internal bool _fromRelation;
    public TVariableKey? Key;
    public bool IsGlobal;
    [Serialized] internal bool _useDefault;
    public BlackboardKey? BlackboardKey;
    [Serialized] internal ExactRelationStackDefinitionSetup _relation;
    [Serialized] internal TValue _defaultValue;
    [NonSerialized] public IVariable<TValue>? Variable;

    /// <summary>Which main of the effect state gives the blackboard.</summary>
    public enum MainType
    {
        Source = 0,
        Target = 1,
        Executor = 2,
    }

    public readonly bool ShouldGlobal => IsGlobal && !_useDefault;

    public readonly bool FromRelationAndNotDefault => _fromRelation && !_useDefault;

    /// <summary>Outside play the type's default; else the default when used, the resolved variable's value, or the default.</summary>
    public TValue Value
    {
        readonly get
        {
            if (!ReferenceFieldLinks.IsPlaying) return default!;
            if (_useDefault) return _defaultValue;
            return Variable is not null ? Variable.Value : _defaultValue;
        }
        set
        {
            if (!ReferenceFieldLinks.IsPlaying) return;
            if (_useDefault) _defaultValue = value;
            if (Variable is not null) Variable.Value = value;
        }
    }

    public IVariable<TValue>? Get(IEffectState effectState, bool fromRelation = false, ExactRelationStackDefinitionSetup setup = default)
    {
        if (!EngineObject.Exists(Key)) return null;
        // Global comes before the default, so a global field resolves even when it reads its default.
        if (IsGlobal) return ExactRelationFieldLinks.ResolveGlobal(ref Variable, Key!, BlackboardKey);
        if (_useDefault) return null;
        if (_byType is not (MainType.Source or MainType.Target or MainType.Executor)) return Variable;

        IMainBehaviour? main = _byType switch
        {
            MainType.Source => effectState.Source,
            MainType.Target => effectState.Target,
            _ => effectState.Main,
        };
        if (!EngineObject.Exists(main))
        {
            Log.Error("The effect state has no " + _byType + " main for the variable field of " + ReferenceFieldLinks.Text(Key));
            Variable = null;
            return null;
        }

        if (_fromRelation) return GetFromRelation(main!.ComponentInterfaceAs<IRelationObject>(), _relation);
        if (fromRelation) return GetFromRelation(main!.ComponentInterfaceAs<IRelationObject>(), setup);
        IVariableBlackboard? target = main!.ComponentInterfaceAs<IVariableBlackboardOwner>()?.VariableBlackboard;
        return ExactRelationFieldLinks.ResolveIn(ref Variable, Key!, target, MissingBlackboardText);
    }

    // Fixed texts, so that a lookup that finds its blackboard builds no text.
    private readonly string MissingBlackboardText => _byType switch
    {
        MainType.Source => "The Source main has no blackboard",
        MainType.Target => "The Target main has no blackboard",
        _ => "The Executor main has no blackboard",
    };

    public IVariable<TValue>? GetFromRelation(IRelationObject? relationObject, ExactRelationStackDefinitionSetup setup) =>
        ExactRelationFieldLinks.ResolveAlong(ref Variable, Key, setup, relationObject);

    public IVariable<TValue>? GetFromRelation(IRelationObject? relationObject, RelationKey[]? relationStack) =>
        ReferenceFieldLinks.ResolveLinked(ref Variable, Key, relationObject, relationStack);

    public IVariable<TValue>? GetGlobal(EngineObject? requestingObject = null) =>
        ReferenceFieldLinks.ResolveGlobal(ref Variable, IsGlobal, Key, BlackboardKey, requestingObject);

}
