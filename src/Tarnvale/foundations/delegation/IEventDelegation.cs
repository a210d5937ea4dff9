/*
 * Contract of a run without argument; in EventDelegation, Start and Cancel return false when the
 * running state forbids them.
 */
namespace Tarnvale.Core;

public interface IEventDelegation : IBaseEventDelegation
{
    void Register(IEventDelegator delegator);

    void Unregister(IEventDelegator delegator);

    void UpdateDelegation(IEventDelegator delegator, bool isDelegatorFinished);

    bool Start();

    bool Cancel();

    event Action? onStart;

    event Action? onComplete;

    event Action? onCanceled;

    event Action? onAnyFinalize;
}
