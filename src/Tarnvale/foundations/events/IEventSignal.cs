/*
 * Lets callers add and remove argument-free callbacks and clear the listeners.
 */
namespace Tarnvale.Core;

public interface IEventSignal
{
    void Register(Action callback);

    void Unregister(Action callback);

    void ClearAllListeners();
}
