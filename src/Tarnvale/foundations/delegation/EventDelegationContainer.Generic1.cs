/*
 * Wraps a delegation in an asset so that starters, delegators and listeners can meet through a
 * shared reference. Calls and event subscriptions go straight to the delegation held at that
 * moment, which keeps the run's state.
 */
namespace Tarnvale.Core;

/// <summary>The shared asset of one delegation with an argument; concrete containers fix the argument type.</summary>
public abstract class EventDelegationContainer<T1> : BaseEventDelegationContainer
{
    private EventDelegation<T1> _eventDelegation = new();

    public event Action<T1>? onStart
    {
        add => _eventDelegation.onStart += value;
        remove => _eventDelegation.onStart -= value;
    }

    public event Action<T1>? onComplete
    {
        add => _eventDelegation.onComplete += value;
        remove => _eventDelegation.onComplete -= value;
    }

    public event Action<T1>? onCanceled
    {
        add => _eventDelegation.onCanceled += value;
        remove => _eventDelegation.onCanceled -= value;
    }

    public override bool IsDelegating => _eventDelegation.IsDelegating;

    public void SetEventDelegation(EventDelegation<T1> eventDelegation)
    {
        // Handlers and delegators already added stay with the old delegation, so replace it before
        // anyone subscribes or registers. While a run is active the swap is dropped with a logged
        // error.
        if (DelegationReplacement.Refused(_eventDelegation)) return;
        _eventDelegation = eventDelegation;
    }

    public bool Start(T1 arg) => _eventDelegation.Start(arg);

    public bool Cancel() => _eventDelegation.Cancel();

    public void UpdateDelegation(IEventDelegator<T1> delegator, bool isDelegatorFinished) =>
        _eventDelegation.UpdateDelegation(delegator, isDelegatorFinished);

    public void Register(IEventDelegator<T1> delegator) => _eventDelegation.Register(delegator);

    public void Unregister(IEventDelegator<T1> delegator) => _eventDelegation.Unregister(delegator);
}
