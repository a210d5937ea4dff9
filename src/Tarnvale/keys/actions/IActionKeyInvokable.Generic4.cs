/*
 * Runs a key's action with four arguments, typed in the key's order.
 */
namespace Tarnvale.Core;

public interface IActionKeyInvokable<T1, T2, T3, T4>
{
    void Invoke(ActionKey<T1, T2, T3, T4> key, T1 arg1, T2 arg2, T3 arg3, T4 arg4);
}
