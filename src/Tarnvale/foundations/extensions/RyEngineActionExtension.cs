/*
 * A null action is skipped by the null-conditional call, though the caller has already evaluated
 * the arguments by then; an exception from the action reaches the caller.
 */
namespace Tarnvale.Core;

/// <summary>Calls an action only when it is set.</summary>
public static class RyEngineActionExtension
{
    public static void SafeInvoke(this Action? action) => action?.Invoke();

    public static void SafeInvoke<T1>(this Action<T1>? action, T1 arg1) => action?.Invoke(arg1);

    public static void SafeInvoke<T1, T2>(this Action<T1, T2>? action, T1 arg1, T2 arg2) => action?.Invoke(arg1, arg2);

    public static void SafeInvoke<T1, T2, T3>(this Action<T1, T2, T3>? action, T1 arg1, T2 arg2, T3 arg3) =>
        action?.Invoke(arg1, arg2, arg3);
}
