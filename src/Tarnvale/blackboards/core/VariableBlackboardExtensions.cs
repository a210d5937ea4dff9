/*
 * Reads or writes a variable only after HasKey, finders included, has confirmed the key, so a miss
 * changes nothing.
 */
namespace Tarnvale.Core;

public static class VariableBlackboardExtensions
{
    /// <summary>The key's variable when the blackboard reaches the key (finders included); quiet otherwise.</summary>
    public static bool TryGet<T>(this IVariableBlackboard blackboard, IVariableKeyProvider<T> key,
        out IVariable<T>? variable)
    {
        variable = null;
        if (!blackboard.HasKey(key, true)) return false;
        variable = blackboard.Get(key, false);
        // True means only that the key was reached; the variable can still be null when Get yields
        // no typed match.
        return true;
    }

    public static void TrySet<T>(this IVariableBlackboard blackboard, IVariableKeyProvider<T> key, T value)
    {
        if (!blackboard.HasKey(key, true)) return;
        IVariable<T>? variable = blackboard.Get(key, false);
        if (variable != null) variable.Value = value;
    }
}
