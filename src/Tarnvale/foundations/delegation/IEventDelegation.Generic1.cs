/*
 * Contract of a run with one argument: it ends in onComplete or onCanceled, and in EventDelegation
 * onAnyFinalized follows either one.
 */
namespace Tarnvale.Core;

public interface IEventDelegation<T1> : IBaseEventDelegation
{
    void Register(IEventDelegator<T1> delegator);

    void Unregister(IEventDelegator<T1> delegator);

    void UpdateDelegation(IEventDelegator<T1> delegator, bool isDelegatorFinished);

    bool Start(T1 arg);

    bool Cancel();

    event Action<T1>? onStart;

    event Action<T1>? onComplete;

    event Action<T1>? onCanceled;

    event Action<T1>? onAnyFinalized;
}
