using Engine;

namespace Tarnvale.Core;

/// <summary>The two key look-ups the ready-made states make on their blackboard at entry.</summary>
internal static class StateVariables
{
    /// <summary>The blackboard's required look-up (it logs a miss itself); none without a key or a blackboard.</summary>
    public static IVariable<T>? Get<T>(CustomVariableKey<T>? key, IVariableBlackboard? blackboard) =>
        EngineObject.Exists(key) && blackboard is not null ? key!.Get(blackboard) : null;

    /// <summary>The silent look-up: false for an unset key, no blackboard, or a variable the blackboard lacks.</summary>
    public static bool TryGet<T>(CustomVariableKey<T>? key, IVariableBlackboard? blackboard, out IVariable<T>? variable)
    {
        variable = null;
        return EngineObject.Exists(key) && blackboard is not null && key!.TryGet(blackboard, out variable) && variable is not null;
    }
}
