/*
 * Runs a key's action with three arguments, typed in the key's order.
 */
namespace Tarnvale.Core;

public interface IActionKeyInvokable<T1, T2, T3>
{
    void Invoke(ActionKey<T1, T2, T3> key, T1 arg1, T2 arg2, T3 arg3);
}
