/*
 * Finds the variable for a key in the local blackboard, a global one, an actor's or one reached
 * through relations. Callers pass their cache and global flag by reference, so results land in the
 * calling field. ReferenceFieldLinks finds the actor or blackboard, and the key or blackboard then
 * yields the variable. Some early exits return null yet leave the cache as it was, so the returned
 * value and the cache can differ.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>The look-up both plain reference field forms share; they differ only in the global presence test.</summary>
internal static class VariableFieldRoute
{
    public static IVariable<T>? Get<T>(CustomVariableKey<T>? key, ref bool isGlobal, bool forceGlobal, bool useDefault,
        BlackboardKey? blackboardKey, bool byActorCVK, ActorCVK? actorCVK, ref IVariable<T>? variable,
        IVariableBlackboard? localBlackboard, bool testGlobalPresence)
    {
        // Restores the flag on each call, even if it was switched off on the field.
        if (forceGlobal) isGlobal = true;
        // Leaves the cache untouched; Value ignores it anyway while the default is in use.
        if (useDefault || !EngineObject.Exists(key)) return null;

        if (isGlobal)
        {
            if (byActorCVK)
            {
                Actor? actor = ReferenceFieldLinks.GlobalActor(actorCVK, blackboardKey, key);
                // A missing actor or blackboard clears the cache, so no variable of an earlier
                // actor lingers.
                variable = actor is null ? null : GetIn(key!, ActorBlackboard(actor, key));
                return variable;
            }
            if (testGlobalPresence)
            {
                // An absent key keeps and returns the variable found earlier, unlike the untested
                // route below, which overwrites the cache.
                if (!key!.GlobalContains(blackboardKey!)) return variable;
                variable = key.GetGlobal(blackboardKey!);
                return variable;
            }
            IVariableBlackboard? global = ReferenceFieldLinks.GlobalBlackboard(blackboardKey, key);
            variable = global is null ? null : key!.Get(global);
            return variable;
        }

        // Without a local blackboard the result is null, but an earlier cached variable stays.
        if (localBlackboard is null) return null;
        if (byActorCVK)
        {
            Actor? actor = ReferenceFieldLinks.HeldActor(actorCVK, localBlackboard, key);
            variable = actor is null ? null : GetIn(key!, ActorBlackboard(actor, key));
            return variable;
        }
        variable = localBlackboard.Get(key!, false);
        return variable;
    }

    /// <summary>
    /// Demands a global field: one neither marked nor forced global logs an error and returns null
    /// with its cache unchanged. Actor settings play no part here.
    /// </summary>
    public static IVariable<T>? GetGlobal<T>(CustomVariableKey<T>? key, ref bool isGlobal, bool forceGlobal,
        BlackboardKey? blackboardKey, ref IVariable<T>? variable, EngineObject? requestingObject)
    {
        if (forceGlobal)
        {
            isGlobal = true;
        }
        else if (!isGlobal)
        {
            Log.Error(ReferenceFieldLinks.NotGlobalError + (EngineObject.Exists(key) ? key!.ToString() : ""),
                EngineObject.Exists(requestingObject) ? requestingObject : null);
            return null;
        }
        if (!EngineObject.Exists(key)) return null;
        IVariableBlackboard? global = ReferenceFieldLinks.GlobalBlackboard(blackboardKey, key);
        variable = global is null ? null : key!.Get(global);
        return variable;
    }

    public static IVariable<T>? GetFromRelation<T>(CustomVariableKey<T>? key, IRelationObject? relationObject,
        RelationKey[]? relationStack, ref IVariable<T>? variable)
    {
        IVariableBlackboard? target = ReferenceFieldLinks.LinkedBlackboard(relationObject, relationStack, key);
        // Here a missing key does clear the cache, as does a relation path that leads to no
        // blackboard.
        variable = target is null || !EngineObject.Exists(key) ? null : target.Get(key!, false);
        return variable;
    }

    /// <summary>
    /// The key serves only to name the field in the error message.
    /// </summary>
    private static IVariableBlackboard? ActorBlackboard(Actor actor, IVariableKeyProvider? key)
    {
        IVariableBlackboard? blackboard = ((IVariableBlackboardOwner)actor).VariableBlackboard;
        if (blackboard is null) Log.Error("The actor " + actor.SceneObject.Name + " has no blackboard for the variable field of " + key, actor);
        return blackboard;
    }

    /// <summary>
    /// Passes a missing blackboard on as null, so the error logged above ends in an empty cache.
    /// </summary>
    private static IVariable<T>? GetIn<T>(CustomVariableKey<T> key, IVariableBlackboard? blackboard) =>
        blackboard is null ? null : key.Get(blackboard);
}
