namespace Tarnvale.Core;

/// <summary>A node of the relation graph: names its owning main and maps relation keys to other nodes.</summary>
public interface IRelationObject : IComponentInterface, ICastableInterface
{
    void AddRelation(RelationKey key, IRelationObject relationObject);

    void RemoveRelation(RelationKey key);

    void RemoveAllRelations();

    void TryAddRelation(RelationKey key, IRelationObject relationObject);

    void TryRemoveRelation(RelationKey key);

    IRelationObject GetRelation(RelationKey key);

    /// <summary>The node reached along the path; none (with an error log) when a link is missing.</summary>
    IRelationObject? GetLinkedRelation(RelationKey[] keys);

    ICollection<IRelationObject> GetRelationObjects();

    Dictionary<RelationKey, IRelationObject> Objects { get; }

    bool ContainsKey(RelationKey relationKey);

    IMainBehaviour? OwnerMain { get; }

    IActor? OwnerActor { get; }

    IUnit? OwnerUnit { get; }

    event Action<RelationKey, IRelationObject>? onRelationAdded;

    event Action<RelationKey, IRelationObject>? onRelationRemoved;
}
