using Engine;

namespace Tarnvale.Core;

/// <summary>How the UI states find their variables: by key on the state's blackboard, when both are there.</summary>
internal static class UIVariables
{
    /// <summary>The key's variable, or none without a key or a blackboard; a key the blackboard lacks is logged by it.</summary>
    public static IVariable<T>? Resolve<T>(CustomVariableKey<T>? key, IVariableBlackboard? blackboard) =>
        EngineObject.Exists(key) && blackboard is not null ? key!.Get(blackboard) : null;
}
