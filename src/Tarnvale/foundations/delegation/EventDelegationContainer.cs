/*
 * Holds a replaceable delegation without argument in an asset and forwards calls to it, so
 * components that share the asset join the same run.
 */
namespace Tarnvale.Core;

/// <summary>The shared asset of one delegation; listeners subscribe on <see cref="EventDelegation"/> itself.</summary>
public class EventDelegationContainer : BaseEventDelegationContainer
{
    private EventDelegation _eventDelegation = new();

    public EventDelegation EventDelegation
    {
        get => _eventDelegation;
        set
        {
            // A refused assignment leaves the old delegation in place without throwing; an
            // accepted one does not move delegators or handlers across.
            if (DelegationReplacement.Refused(_eventDelegation)) return;
            _eventDelegation = value;
        }
    }

    public override bool IsDelegating => _eventDelegation.IsDelegating;

    public bool Start() => _eventDelegation.Start();

    public bool Cancel() => _eventDelegation.Cancel();

    public void UpdateDelegation(IEventDelegator delegator, bool isDelegatorFinished) =>
        _eventDelegation.UpdateDelegation(delegator, isDelegatorFinished);

    public void Register(IEventDelegator delegator) => _eventDelegation.Register(delegator);

    public void Unregister(IEventDelegator delegator) => _eventDelegation.Unregister(delegator);
}
