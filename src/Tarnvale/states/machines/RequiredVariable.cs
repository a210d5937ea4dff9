using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Entry-time look-ups of variables that decisions cannot do without. A miss is reported here, once per entry (a
/// blackboard names a key it lacks itself); the decisions that read a missing variable then answer false.
/// </summary>
internal static class RequiredVariable
{
    public static IVariable<T>? Find<T>(CustomVariableKey<T>? key, IVariableBlackboard? blackboard, Component owner)
    {
        if (!EngineObject.Exists(key))
        {
            Log.Error(owner.SceneObject.Name + " has no key for a variable its decisions need; they answer false.", owner);
            return null;
        }
        if (blackboard is null)
        {
            ReportNoBlackboard(key!, owner);
            return null;
        }
        return key!.Get(blackboard);
    }

    /// <summary>Resolves a plain field by its own route; a field without key or blackboard is reported.</summary>
    public static IVariable<T>? Resolve<TKey, T>(ref VariableField<TKey, T> field, IVariableBlackboard? blackboard,
        Component owner)
        where TKey : CustomVariableKey<T>
    {
        IVariable<T>? variable = field.Get(blackboard);
        if (variable != null) return variable;
        if (!EngineObject.Exists(field.Key))
        {
            Log.Error(owner.SceneObject.Name + " has a field without key for a variable its decisions need; they answer false.", owner);
        }
        else if (blackboard is null && !field.ShouldGlobal)
        {
            ReportNoBlackboard(field.Key!, owner);
        }
        return null;
    }

    private static void ReportNoBlackboard(CustomVariableKey key, Component owner) =>
        Log.Error(owner.SceneObject.Name + " has no blackboard to find " + key.VariableID
                  + " in; the decisions that read it answer false.", owner);
}
