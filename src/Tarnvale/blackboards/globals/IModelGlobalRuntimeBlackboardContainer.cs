/*
 * Separates registration, which reports success as a bool, from lookups;
 * ModelGlobalRuntimeBlackboardContainer matches by id alone, so distinct key objects with equal
 * ids name the same entry.
 */
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>A caller-owned set of global blackboards by blackboard id.</summary>
public interface IModelGlobalRuntimeBlackboardContainer
{
    bool Register(IBlackboardKey key, IVariableBlackboard blackboard);

    bool Unregister(IBlackboardKey key);

    IVariableBlackboard? GetBlackboard(IBlackboardKey key);

    IVariable? GetVariableBoxed(IBlackboardKey keyBlackboard, IVariableKeyProvider varKeyProvider);

    IVariable<T>? GetVariable<T>(IBlackboardKey keyBlackboard, IVariableKeyProvider<T> varKeyProvider);
}
