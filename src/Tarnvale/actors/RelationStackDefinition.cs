using Engine;

namespace Tarnvale.Core;

/// <summary>Stand-in of a start node and a relation key path; the actor runtime replaces it.</summary>
public class RelationStackDefinition : Component
{
    [Serialized]
    internal IRelationObject? _relationObject;

    [Serialized]
    internal RelationKey[] _relationStack = [];

    public IRelationObject? GetRelation(IRelationObject overrideRelation) => overrideRelation.GetLinkedRelation(_relationStack);

    public IRelationObject? GetRelation() => _relationObject?.GetLinkedRelation(_relationStack);

    public IVariableBlackboard? GetBlackboard() => GetRelation()?.OwnerActor?.VariableBlackboard;
}
