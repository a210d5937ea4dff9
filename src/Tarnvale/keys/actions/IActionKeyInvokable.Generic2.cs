/*
 * Runs a key's action with two arguments, typed in the key's order.
 */
namespace Tarnvale.Core;

public interface IActionKeyInvokable<T1, T2>
{
    void Invoke(ActionKey<T1, T2> key, T1 arg1, T2 arg2);
}
