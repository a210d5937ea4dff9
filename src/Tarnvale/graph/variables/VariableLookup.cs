using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>The look-ups the variable nodes share; none of them creates a variable.</summary>
internal static class VariableLookup
{
    /// <summary>The key's variable in the blackboard through the key (creation off); none without either.</summary>
    public static IVariable<T>? Find<T>(IVariableKeyProvider<T>? key, IVariableBlackboard? blackboard)
        => key is null || blackboard is null ? null : key.Get(blackboard);

    /// <summary>The key's variable asked of the blackboard itself (creation off); none without either.</summary>
    public static IVariable<T>? Get<T>(IVariableBlackboard? blackboard, IVariableKeyProvider<T>? key)
        => key is null || blackboard is null ? null : blackboard.Get(key, false);

    /// <summary>Looks the variable up again when there is a blackboard; without one the last variable stays.</summary>
    public static IVariable<T>? Refresh<T>(IVariableBlackboard? blackboard, IVariableKeyProvider<T>? key, ref IVariable<T>? last)
    {
        if (blackboard is not null) last = Get(blackboard, key);
        return last;
    }

    /// <summary>The value of the variable looked up again; the type's default without a blackboard or variable.</summary>
    public static T ValueOf<T>(IVariableBlackboard? blackboard, IVariableKeyProvider<T>? key, ref IVariable<T>? last)
    {
        if (blackboard is null) return default!;
        last = Get(blackboard, key);
        return last is null ? default! : last.Value;
    }
}
