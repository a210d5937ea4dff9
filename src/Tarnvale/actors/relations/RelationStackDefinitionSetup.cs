/*
 * Holds a start node and a key path as plain serialized data and leaves the walk and the
 * blackboard look-up to RelationPath. A failed look-up logs an error and gives null.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>The relation stack definition embedded in its owner instead of referenced as a component.</summary>
[Serializable]
public struct RelationStackDefinitionSetup
{
    [Serialized] internal string _definitionType;
    [Serialized] internal IRelationObject? _relationObject;
    [Serialized] internal RelationKey[]? _relationStack;

    /// <summary>
    /// A default struct leaves the label null, which reads as empty text.
    /// </summary>
    public readonly string DefinitionType => _definitionType ?? "";

    /// <summary>
    /// A missing start node is passed on as null, so Linked logs it. A null key path counts as an
    /// empty one.
    /// </summary>
    public readonly IRelationObject? GetRelation() =>
        RelationPath.Linked(EngineObject.Exists(_relationObject) ? _relationObject : null, _relationStack);

    public readonly IRelationObject? GetRelation(IRelationObject overrideRelation) =>
        RelationPath.Linked(overrideRelation, _relationStack);

    public readonly IVariableBlackboard? GetBlackboard() => RelationPath.BlackboardOfOwner(GetRelation());

    public readonly IVariableBlackboard? GetBlackboard(IRelationObject overrideRelation) =>
        RelationPath.BlackboardOfOwner(GetRelation(overrideRelation));
}
