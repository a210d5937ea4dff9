using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Reference field of parameter objects without a blackboard of their own: the holder hands it a blackboard and a
/// relation object, and it resolves globally, along its relation path from that object, or in that blackboard,
/// caching the result in <see cref="Variable"/>. A value member: resolve it in place. It never creates a variable.
/// </summary>
[Serializable]
public struct AssetRelationVariableField<TVariableKey, TValue>
    where TVariableKey : CustomVariableKey<TValue>
{
    /// <summary>Authoring mark only.</summary>
    [Serialized] internal bool _useDefault;
    [Serialized] internal bool _fromRelation;
    public TVariableKey? Key;
    public bool IsGlobal;
    public BlackboardKey? BlackboardKey;
    [Serialized] internal TValue _defaultValue;
    [NonSerialized] public IVariable<TValue>? Variable;
    [Serialized] internal ExactRelationStackDefinitionSetup _relationStackDefiner;

    public readonly bool IsKeyFieldNull => !EngineObject.Exists(Key);

    public readonly bool FromRelation => _fromRelation;

    public readonly bool FromRelationOrUseDefault => _fromRelation || _useDefault;

    public readonly bool ShouldGlobal => IsGlobal && !_fromRelation;

    /// <summary>
    /// Outside play the type's default; else the resolved variable's value, or the default while none is resolved.
    /// A write needs a resolved variable; without one it has no effect.
    /// </summary>
    public TValue Value
    {
        readonly get => ReferenceFieldLinks.Read(Variable, _defaultValue);
        set
        {
            if (ReferenceFieldLinks.IsPlaying && Variable is not null) Variable.Value = value;
        }
    }

    public IVariable<TValue>? Get(IVariableBlackboard? localBlackboard, IRelationObject? relationObject)
    {
        if (IsKeyFieldNull) return null;
        // Global comes first, so a field that is also from a relation still resolves globally.
        if (IsGlobal) return ExactRelationFieldLinks.ResolveGlobal(ref Variable, Key!, BlackboardKey);
        if (_fromRelation) return GetFromRelation(relationObject);
        return ExactRelationFieldLinks.ResolveIn(ref Variable, Key!, localBlackboard, "No local blackboard");
    }

    public IVariable<TValue>? GetFromRelation(IRelationObject? relationObject) =>
        ExactRelationFieldLinks.ResolveAlong(ref Variable, Key, _relationStackDefiner, relationObject);

    public IVariable<TValue>? GetFromRelation(IRelationObject? relationObject, RelationKey[]? relationStack) =>
        ReferenceFieldLinks.ResolveLinked(ref Variable, Key, relationObject, relationStack);

    public IVariable<TValue>? GetGlobal(EngineObject? requestingObject = null) =>
        ReferenceFieldLinks.ResolveGlobal(ref Variable, IsGlobal, Key, BlackboardKey, requestingObject);

}
