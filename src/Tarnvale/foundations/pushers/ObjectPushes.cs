/*
 * Moves values in and out of a blackboard variable through its boxed form, so one pair of methods
 * serves variables of different types. Callers make sure the key exists first; Push reports
 * whether anything was written, and ObjectPushInfo marks itself pushed only on true.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>The push and withdraw steps that the object pusher and its entries share.</summary>
internal static class ObjectPushes
{
    public static bool Push(IVariableBlackboard blackboard, CustomVariableKey key, bool isListPush, EngineObject? value, List<EngineObject?>? list)
    {
        IVariable? variable = blackboard.GetBoxed(key);
        if (variable is null) return false;
        if (!isListPush)
        {
            variable.BoxedValue = value;
            return true;
        }
        // Checked before adding, so a list push never overwrites a single-value variable.
        if (variable is not IListVariable listVariable)
        {
            Log.Error("The variable " + key.VariableID + " is not a list variable; nothing was pushed", key);
            return false;
        }
        listVariable.AddRangeBoxed(list);
        return true;
    }

    public static void Withdraw(IVariableBlackboard blackboard, CustomVariableKey key, bool isListPush, List<EngineObject?>? list)
    {
        IVariable? variable = blackboard.GetBoxed(key);
        if (variable is null) return;
        // A single value is withdrawn by writing null, which is why only the list is passed in.
        if (!isListPush) variable.BoxedValue = null;
        else if (variable is IListVariable listVariable) listVariable.RemoveRangeBoxed(list);
    }
}
