using Engine;

namespace Tarnvale.Core;

/// <summary>How the UI states find their variables: by key on the state's blackboard, or in a global blackboard.</summary>
internal static class UIVariables
{
    /// <summary>The key's variable, or none without a key or a blackboard; a key the blackboard lacks is logged by it.</summary>
    public static IVariable<T>? Resolve<T>(CustomVariableKey<T>? key, IVariableBlackboard? blackboard) =>
        EngineObject.Exists(key) && blackboard is not null ? key!.Get(blackboard) : null;

    /// <summary>The global blackboard registered under the key; none (logged) without a key or a registration.</summary>
    public static IVariableBlackboard? Global(BlackboardKey? blackboardKey, EngineObject context)
    {
        if (!EngineObject.Exists(blackboardKey))
        {
            Log.Error(context.Name + " has no global blackboard key.", context);
            return null;
        }
        if (GlobalBlackboardKeeper.Contains(blackboardKey!)) return GlobalBlackboardKeeper.Get(blackboardKey!);
        Log.Error(context.Name + ": no global blackboard is registered as " + blackboardKey!.BlackboardID + ".", context);
        return null;
    }

    /// <summary>The key's variable in the global blackboard of <paramref name="blackboardKey"/>; misses are logged.</summary>
    public static IVariable<T>? ResolveGlobal<T>(BlackboardKey? blackboardKey, CustomVariableKey<T>? key, EngineObject context) =>
        Resolve(key, Global(blackboardKey, context));
}
