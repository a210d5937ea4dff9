using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>
/// The key-and-value overriders' one step: a variable made from the key with the value goes to the blackboard,
/// whose existing variable under the key, if any, takes the value instead. A missing key installs nothing.
/// </summary>
internal static class KeyValueInstall
{
    public static void Install<T>(BaseVariableBlackboard blackboard, CustomVariableKey<T>? key, T value)
    {
        if (!EngineObject.Exists(key)) return;
        blackboard.SetValueOrCreateNewAndSet(key!, key!.CreateVariable(value));
    }
}
