/*
 * Runs the action named by a key with one argument, its type fixed by the key.
 */
namespace Tarnvale.Core;

public interface IActionKeyInvokable<T1>
{
    void Invoke(ActionKey<T1> key, T1 arg1);
}
