using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Stand-in of the main behaviour that owns a blackboard and stands in the relation graph: only what the keys and
/// reference fields need. The actor runtime replaces it.
/// </summary>
public abstract class Actor : MainBehaviour, IActor
{
    public override bool OwnsBlackboard => true;

    public override MainTypes MainType => MainTypes.Actor;

    public abstract IVariableBlackboard VariableBlackboard { get; }

    public virtual bool IsFinishing => false;

    public abstract Dictionary<RelationKey, IRelationObject> Objects { get; }

    public virtual IMainBehaviour? OwnerMain => this;

    public virtual IActor? OwnerActor => this;

    public virtual IUnit? OwnerUnit => null;

    public event Action<IActor>? onActorDestroyed;

    public event Action<IActor>? onActorStopped;

    public event Action<IActor>? onActorBegin;

    public event Action<RelationKey, IRelationObject>? onRelationAdded;

    public event Action<RelationKey, IRelationObject>? onRelationRemoved;

    public virtual void PrepareBlackboardIfNot()
    {
    }

    public virtual void Begin() => onActorBegin?.Invoke(this);

    public virtual void Stop() => onActorStopped?.Invoke(this);

    public virtual void Finish() => onActorDestroyed?.Invoke(this);

    public void AddRelation(RelationKey key, IRelationObject relationObject)
    {
        Objects[key] = relationObject;
        onRelationAdded?.Invoke(key, relationObject);
    }

    public void RemoveRelation(RelationKey key)
    {
        if (Objects.Remove(key, out IRelationObject? removed))
        {
            onRelationRemoved?.Invoke(key, removed);
        }
    }

    public void RemoveAllRelations() => Objects.Clear();

    public void TryAddRelation(RelationKey key, IRelationObject relationObject) => Objects.TryAdd(key, relationObject);

    public void TryRemoveRelation(RelationKey key) => Objects.Remove(key);

    public IRelationObject GetRelation(RelationKey key) => Objects[key];

    /// <summary>Follows the path one link at a time; an empty path gives this actor, a missing link none.</summary>
    public IRelationObject? GetLinkedRelation(RelationKey[] keys)
    {
        IRelationObject current = this;
        for (int i = 0; i < keys.Length; i++)
        {
            if (!current.ContainsKey(keys[i]))
            {
                Log.Error("No relation " + keys[i] + " on " + current.name, this);
                return null;
            }

            current = current.GetRelation(keys[i]);
        }

        return current;
    }

    public ICollection<IRelationObject> GetRelationObjects() => Objects.Values;

    public bool ContainsKey(RelationKey relationKey) => Objects.ContainsKey(relationKey);
}
