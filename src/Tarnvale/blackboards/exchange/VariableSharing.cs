using Engine;
using Tarnvale.Core;

namespace Tarnvale.VariableBlackboard;

/// <summary>
/// The blackboard look-ups and the object sharing that the import, export and equalise states have in common. A
/// missing blackboard or key is reported and leaves that share undone; the caller goes on with the next one.
/// </summary>
internal static class VariableSharing
{
    private static string Label(Component? context) => context is null ? "Variable sharing" : context.Name;

    /// <summary>The global blackboard of the key; none, with an error, when it is not registered.</summary>
    public static IVariableBlackboard? Global(BlackboardKey? key, Component? context)
    {
        if (EngineObject.Exists(key) && GlobalBlackboardKeeper.Contains(key!)) return GlobalBlackboardKeeper.Get(key!);
        Log.Error(Label(context) + ": no global blackboard is registered under " + key + "; nothing is shared.", context);
        return null;
    }

    /// <summary>The blackboard of the actor at the end of the relation path; none, with an error, when there is none.</summary>
    public static IVariableBlackboard? Relation(RelationStackDefinition? relationStack, Component? context)
    {
        IVariableBlackboard? blackboard = EngineObject.Exists(relationStack) ? relationStack!.GetBlackboard() : null;
        if (blackboard is null) Log.Error(Label(context) + ": the relation path leads to no blackboard; nothing is shared.", context);
        return blackboard;
    }

    /// <summary>The blackboard of the actor held in the own blackboard under the actor key.</summary>
    public static IVariableBlackboard? HeldActor(IVariableBlackboard? own, ActorCVK? actorKey, Component? context)
    {
        Actor? actor = own is not null && EngineObject.Exists(actorKey) && own.HasKey(actorKey!, true)
            ? actorKey!.Get(own)?.Value
            : null;
        IVariableBlackboard? blackboard = EngineObject.Exists(actor) ? actor!.VariableBlackboard : null;
        if (blackboard is null) Log.Error(Label(context) + ": the actor variable " + actorKey + " holds no actor with a blackboard; nothing is shared.", context);
        return blackboard;
    }

    /// <summary>
    /// The blackboard by kind: 0 the global one of the key, 1 the end of the relation path, 2 the actor held in the own
    /// blackboard; another kind gives none.
    /// </summary>
    public static IVariableBlackboard? ByKind(int kind, BlackboardKey? blackboardKey, RelationStackDefinition? relationStack,
        ActorCVK? actorKey, IVariableBlackboard? own, Component? context) => kind switch
    {
        0 => Global(blackboardKey, context),
        1 => Relation(relationStack, context),
        2 => HeldActor(own, actorKey, context),
        _ => null,
    };

    /// <summary>Puts the very variable object of <paramref name="fromKey"/> in the source under <paramref name="toKey"/> in the target.</summary>
    public static void Share(IVariableBlackboard source, IVariableKeyProvider? fromKey, IVariableBlackboard target,
        IVariableKeyProvider? toKey, Component? context)
    {
        if (fromKey is null || toKey is null || !EngineObject.Exists(fromKey) || !EngineObject.Exists(toKey))
        {
            Log.Error(Label(context) + ": an empty key in its list is skipped.", context);
            return;
        }
        IVariable? variable = source.HasKey(fromKey, false) ? source.GetBoxed(fromKey) : null;
        if (variable is null)
        {
            Log.Error(Label(context) + ": " + source.Name + " has no variable " + fromKey.VariableID + " to share; it is skipped.", context);
            return;
        }
        target.ReplaceOrCreateAdd(toKey, variable);
    }
}
