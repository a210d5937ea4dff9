/*
 * Runs a join barrier with one argument: Start marks the run, tells the delegators and waits until
 * each has reported true through UpdateDelegation. The last report, or the removal of the last
 * unfinished delegator, leads to Complete; Cancel ends the run early. Both endings clear the
 * running flag, tell the delegators, reset the finished flags and then raise their own event
 * followed by onAnyFinalized. The flags and the running state live in the DelegatorTable.
 */
namespace Tarnvale.Core;

/// <summary>The delegation of <see cref="EventDelegation"/> carrying one argument from the starter to everyone.</summary>
public sealed class EventDelegation<T1> : IEventDelegation<T1>
{
    private readonly DelegatorTable<IEventDelegator<T1>> _delegatorDictionary = new();
    private ArgVar<T1> _delegationArg1 = new();

    public event Action<T1>? onStart;

    public event Action<T1>? onComplete;

    public event Action<T1>? onCanceled;

    public event Action<T1>? onAnyFinalized;

    public bool IsDelegating => _delegatorDictionary.IsDelegating;

    /// <summary>The argument box of the current or last run.</summary>
    public ArgVar<T1> DelegationArg => _delegationArg1;

    public void Register(IEventDelegator<T1> delegator) => _delegatorDictionary.Register(delegator);

    /// <summary>Removes the delegator; a waiting run whose remaining delegators have all finished completes.</summary>
    public void Unregister(IEventDelegator<T1> delegator)
    {
        if (!_delegatorDictionary.Unregister(delegator)) return;
        if (_delegatorDictionary.IsDelegating && _delegatorDictionary.Evaluate()) Complete();
    }

    public void UpdateDelegation(IEventDelegator<T1> delegator, bool isDelegatorFinished)
    {
        if (_delegatorDictionary.RefuseUpdate()) return;
        _delegatorDictionary.Set(delegator, isDelegatorFinished);
        if (_delegatorDictionary.Evaluate()) Complete();
    }

    /// <summary>Delegators are told from the table itself: they must not change it from their begin hook.</summary>
    public bool Start(T1 arg)
    {
        if (_delegatorDictionary.RefuseStart()) return false;
        // Set before the hooks, because UpdateDelegation refuses reports while no run is marked
        // and a delegator may finish inside its begin hook.
        _delegatorDictionary.IsDelegating = true;
        _delegationArg1 = new ArgVar<T1> { value = arg };
        foreach (IEventDelegator<T1> delegator in _delegatorDictionary.Copy()) delegator.OnDelegationBegin(_delegationArg1);
        onStart?.Invoke(_delegationArg1.value);
        // The run may have ended inside a hook or an onStart handler and must not complete twice;
        // with no delegators Evaluate is true and the run completes here.
        if (_delegatorDictionary.IsDelegating && _delegatorDictionary.Evaluate()) Complete();
        return true;
    }

    public bool Cancel()
    {
        if (_delegatorDictionary.RefuseCancel()) return false;
        // Cleared first, so a delegator that unregisters from its cancel hook cannot trigger
        // Complete.
        _delegatorDictionary.IsDelegating = false;
        foreach (IEventDelegator<T1> delegator in _delegatorDictionary.Copy()) delegator.OnDelegationCancelled(_delegationArg1);
        _delegatorDictionary.ResetFlags();
        onCanceled?.Invoke(_delegationArg1.value);
        onAnyFinalized?.Invoke(_delegationArg1.value);
        return true;
    }

    private void Complete()
    {
        _delegatorDictionary.IsDelegating = false;
        foreach (IEventDelegator<T1> delegator in _delegatorDictionary.Copy()) delegator.OnDelegationCompleted(_delegationArg1);
        // Precedes the events, so a handler that starts the next run finds the delegators
        // unfinished.
        _delegatorDictionary.ResetFlags();
        onComplete?.Invoke(_delegationArg1.value);
        onAnyFinalized?.Invoke(_delegationArg1.value);
    }
}
