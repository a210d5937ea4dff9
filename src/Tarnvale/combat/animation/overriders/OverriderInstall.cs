using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>
/// The install step of the animation overriders that list their keys: a new variable of the key holding the value,
/// handed to the blackboard, so an existing variable only takes the value. A missing key is reported and skipped.
/// </summary>
internal static class OverriderInstall
{
    public static void Value<T>(VariableBlackboardOverrider owner, BaseVariableBlackboard blackboard, CustomVariableKey<T>? key,
        T value, string field)
    {
        if (!EngineObject.Exists(key))
        {
            Log.Error(owner.Name + " (" + owner.GetType().Name + ") has no key in " + field + "; it is skipped.", owner);
            return;
        }
        blackboard.SetValueOrCreateNewAndSet(key!, (IVariable)key!.CreateVariable(value));
    }
}
