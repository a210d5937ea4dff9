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

    /// <summary>
    /// The per-frame look-up: silent like <see cref="TryGet{T}"/>, except that a set key the blackboard lacks is
    /// reported once per report; none without a key or a blackboard.
    /// </summary>
    public static IVariable<T>? Find<T>(CustomVariableKey<T>? key, IVariableBlackboard? blackboard, ref OnceReport report,
        string what, Component owner)
    {
        if (!EngineObject.Exists(key) || blackboard is null) return null;
        if (key!.TryGet(blackboard, out IVariable<T>? variable) && variable is not null) return variable;
        if (!report.IsReported)
            report.Error(owner.SceneObject.Name + " (" + owner.GetType().Name + ") finds no " + what + " under " + key.VariableID + ".", owner);
        return null;
    }
}
