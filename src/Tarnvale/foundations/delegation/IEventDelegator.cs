namespace Tarnvale.Core;

/// <summary>A participant of an event delegation.</summary>
public interface IEventDelegator
{
    void OnDelegationBegin();

    void OnDelegationCompleted();

    void OnDelegationCancelled();
}
