using Engine;

namespace Tarnvale.Core;

/// <summary>How phase listeners read the phase flags of the game-mode blackboard.</summary>
internal static class GameModeFlags
{
    /// <summary>The registered game-mode blackboard; none, with the error that no phase is replayed, otherwise.</summary>
    public static IVariableBlackboard? Blackboard(BlackboardKey? key, EngineObject context)
    {
        if (key is not null && GlobalBlackboardKeeper.Contains(key)) return GlobalBlackboardKeeper.Get(key);
        Log.Error("The game-mode blackboard " + key + " is not registered; no phase is replayed.", context);
        return null;
    }

    public static IVariable<bool>? Fetch(IVariableBlackboard blackboard, boolCVK? key) => key is null ? null : blackboard.Get(key, false);

    public static bool IsSet(IVariable<bool>? flag) => flag != null && flag.Value;
}
