using Engine;

namespace Tarnvale.Core;

/// <summary>
/// What the execution states share: taking the object to run (a pool instance for a template), finding its relation
/// object and the links between the state's actor and it.
/// </summary>
internal static class MainExecution
{
    /// <summary>A template gives an instance from the keeper; any other object is run itself. Misses are logged.</summary>
    public static SceneObject? Take(SceneObject? listed, ISceneObjectPoolKeeper? keeper, Component owner)
    {
        if (listed is null || !EngineObject.Exists(listed))
        {
            Log.Error(owner.SceneObject.Name + " (" + owner.GetType().Name + ") has no object to run.", owner);
            return null;
        }
        if (!listed.IsTemplate()) return listed;
        if (keeper is null)
        {
            Log.Error(owner.SceneObject.Name + " (" + owner.GetType().Name + ") has no pool keeper to take an instance of "
                      + listed.Name + ".", owner);
            return null;
        }
        return keeper.Retrieve(listed);
    }

    /// <summary>The relation node of a run object: its relation object, else any component that is one.</summary>
    public static IRelationObject? RelationOf(SceneObject? sceneObject)
    {
        if (!EngineObject.Exists(sceneObject)) return null;
        return (IRelationObject?)sceneObject!.GetComponent<RelationObject>() ?? sceneObject.GetComponent<IRelationObject>();
    }

    /// <summary>The relation node of the state's actor: its relation object, else the actor itself.</summary>
    public static IRelationObject? RelationOf(IActor? actor) =>
        actor is Actor { RelationObject: { } relation } ? relation : actor;

    /// <summary>Links both ways where a key is set; the try form leaves an occupied slot alone.</summary>
    public static void Link(IActor? actor, IRelationObject? other, RelationKey? thisToOther, RelationKey? otherToThis, bool onlyWhenFree)
    {
        IRelationObject? self = RelationOf(actor);
        if (self is null || other is null) return;
        if (EngineObject.Exists(thisToOther))
        {
            if (onlyWhenFree) self.TryAddRelation(thisToOther!, other);
            else self.AddRelation(thisToOther!, other);
        }
        if (EngineObject.Exists(otherToThis))
        {
            if (onlyWhenFree) other.TryAddRelation(otherToThis!, self);
            else other.AddRelation(otherToThis!, self);
        }
    }

    /// <summary>Removes the two links; the try form ignores a missing slot.</summary>
    public static void Unlink(IActor? actor, IRelationObject? other, RelationKey? thisToOther, RelationKey? otherToThis, bool onlyWhenPresent)
    {
        IRelationObject? self = RelationOf(actor);
        if (self is not null && EngineObject.Exists(thisToOther))
        {
            if (onlyWhenPresent) self.TryRemoveRelation(thisToOther!);
            else self.RemoveRelation(thisToOther!);
        }
        if (other is not null && EngineObject.Exists(otherToThis))
        {
            if (onlyWhenPresent) other.TryRemoveRelation(otherToThis!);
            else other.RemoveRelation(otherToThis!);
        }
    }

    /// <summary>True when the index lies in a list of that count; otherwise an error names the state and the index.</summary>
    public static bool IndexInRange(int index, int count, string what, Component owner)
    {
        if ((uint)index < (uint)count) return true;
        Log.Error(owner.SceneObject.Name + " (" + owner.GetType().Name + "): " + what + " " + index
                  + " lies outside the list of " + count + "; nothing is run.", owner);
        return false;
    }
}
