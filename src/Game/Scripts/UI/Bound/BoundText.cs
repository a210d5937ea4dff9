/*
 * Resolves global blackboard variables for the text components, typed for integers and boxed for
 * other types. Both look-ups first check that blackboard and key are usable, then ask the keeper
 * for the variable. A failed call logs a single warning, naming either the unusable set-up or the
 * absent variable, and returns null, which callers must handle.
 */
using Engine;
using Tarnvale.Core;

namespace Game;

/// <summary>The global look-ups of the blackboard-bound texts: a missing blackboard or variable is warned about once and answers null.</summary>
internal static class BoundText
{
    public static IVariable<int>? Global(BlackboardKey? blackboard, intCVK? key, EngineObject context)
    {
        if (!Registered(blackboard, key, context)) return null;
        IVariable<int>? variable = GlobalBlackboardKeeper.GetVariable(blackboard!, key!);
        if (variable is null) Missing(blackboard!, key!, context);
        return variable;
    }

    public static IVariable? GlobalBoxed(BlackboardKey? blackboard, CustomVariableKey? key, EngineObject context)
    {
        if (!Registered(blackboard, key, context)) return null;
        IVariable? variable = GlobalBlackboardKeeper.GetVariableBoxed(blackboard!, key!);
        if (variable is null) Missing(blackboard!, key!, context);
        return variable;
    }

    private static bool Registered(BlackboardKey? blackboard, EngineObject? key, EngineObject context)
    {
        // The null test comes first, so the keeper is asked only about an actual blackboard.
        if (blackboard is not null && EngineObject.Exists(key) && GlobalBlackboardKeeper.Contains(blackboard)) return true;
        Log.Warning("The text has no registered global blackboard or no key to show", context);
        return false;
    }

    private static void Missing(BlackboardKey blackboard, EngineObject key, EngineObject context) =>
        Log.Warning($"The global blackboard {blackboard.Name} holds no variable {key.Name} to show", context);
}
