namespace Tarnvale.Core;

/// <summary>A participant of a delegation that carries one argument, read from the run's box.</summary>
public interface IEventDelegator<T1>
{
    void OnDelegationBegin(ArgVar<T1> arg);

    void OnDelegationCompleted(ArgVar<T1> arg);

    void OnDelegationCancelled(ArgVar<T1> arg);
}
