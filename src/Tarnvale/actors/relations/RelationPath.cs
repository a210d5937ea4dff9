using Engine;

namespace Tarnvale.Core;

/// <summary>The path walk and the blackboard look-up shared by the relation definitions.</summary>
internal static class RelationPath
{
    /// <summary>
    /// Follows <paramref name="keys"/> from <paramref name="start"/>, one relation per key. A key the current node
    /// lacks ends the walk with an error log and none.
    /// </summary>
    public static IRelationObject? Follow(IRelationObject? start, RelationKey[]? keys)
    {
        if (!EngineObject.Exists(start))
        {
            Log.Error("A relation path has no node to start from.");
            return null;
        }
        IRelationObject current = start!;
        if (keys is null) return current;
        for (int i = 0; i < keys.Length; i++)
        {
            RelationKey key = keys[i];
            if (!current.ContainsKey(key))
            {
                Log.Error("Relation path breaks at " + current.name + ": no relation under " + key);
                return null;
            }
            current = current.GetRelation(key);
            if (!EngineObject.Exists(current))
            {
                Log.Error("Relation path reaches a missing node under " + key);
                return null;
            }
        }
        return current;
    }

    /// <summary>The node reached from <paramref name="start"/>, which initialises itself first.</summary>
    public static IRelationObject? Linked(IRelationObject? start, RelationKey[]? keys)
    {
        if (!EngineObject.Exists(start))
        {
            Log.Error("A relation path has no node to start from.");
            return null;
        }
        return start!.GetLinkedRelation(keys ?? Array.Empty<RelationKey>());
    }

    /// <summary>The blackboard of the actor that owns <paramref name="node"/>; none with an error log when a link is missing.</summary>
    public static IVariableBlackboard? BlackboardOfOwner(IRelationObject? node)
    {
        if (node is null) return null;
        IActor? actor = node.OwnerActor;
        if (!EngineObject.Exists(actor))
        {
            Log.Error("The relation node " + node.name + " is owned by no actor.");
            return null;
        }
        IVariableBlackboardOwner? owner = actor!.ComponentInterfaceAs<IVariableBlackboardOwner>();
        if (owner is null)
        {
            Log.Error("The actor " + actor!.name + " owns no blackboard.");
            return null;
        }
        return owner.VariableBlackboard;
    }
}
