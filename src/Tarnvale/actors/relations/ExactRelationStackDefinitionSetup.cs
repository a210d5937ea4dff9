using Engine;

namespace Tarnvale.Core;

/// <summary>A key path only; the caller always gives the start node.</summary>
[Serializable]
public struct ExactRelationStackDefinitionSetup
{
    [Serialized] internal RelationKey[]? _relationStack;

    public readonly IRelationObject? GetRelation(IRelationObject relationObject) =>
        RelationPath.Linked(relationObject, _relationStack);

    public readonly IVariableBlackboard? GetBlackboard(IRelationObject overrideRelation) =>
        RelationPath.BlackboardOfOwner(GetRelation(overrideRelation));
}
