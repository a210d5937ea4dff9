using Engine;

namespace Tarnvale.Core;

/// <summary>A start node and a key path; answers the node reached and the blackboard of the actor that owns it.</summary>
public class RelationStackDefinition : Component
{
    [Serialized] internal string _definitionType = "";
    [Serialized] internal IRelationObject? _relationObject;
    [Serialized] internal RelationKey[] _relationStack = Array.Empty<RelationKey>();

    /// <summary>A descriptive label; not read at run time.</summary>
    public string DefinitionType => _definitionType;

    public IRelationObject? GetRelation() => RelationPath.Linked(Exists(_relationObject) ? _relationObject : null, _relationStack);

    public IRelationObject? GetRelation(IRelationObject overrideRelation) => RelationPath.Linked(overrideRelation, _relationStack);

    public IVariableBlackboard? GetBlackboard() => RelationPath.BlackboardOfOwner(GetRelation());

    public IVariableBlackboard? GetBlackboard(IRelationObject overrideRelation) =>
        RelationPath.BlackboardOfOwner(GetRelation(overrideRelation));
}
