namespace Tarnvale.Core;

/// <summary>
/// A join barrier: a start tells every registered delegator to begin, and the run completes once every delegator
/// has reported finished, at once when none is registered. A run can be cancelled.
/// </summary>
public sealed class EventDelegation : IEventDelegation
{
    private readonly DelegatorTable<IEventDelegator> _delegatorDictionary = new();

    public event Action? onStart;

    public event Action? onComplete;

    public event Action? onCanceled;

    public event Action? onAnyFinalize;

    public bool IsDelegating => _delegatorDictionary.IsDelegating;

    public int DelegatorCount => _delegatorDictionary.Count;

    /// <summary>Adds the delegator unfinished; one registered already is an argument error.</summary>
    public void Register(IEventDelegator delegator) => _delegatorDictionary.Register(delegator);

    /// <summary>
    /// Removes the delegator. When a run is waiting and every delegator left has finished, the run completes:
    /// it would otherwise wait for a delegator that is gone.
    /// </summary>
    public void Unregister(IEventDelegator delegator)
    {
        if (!_delegatorDictionary.Unregister(delegator)) return;
        if (_delegatorDictionary.IsDelegating && _delegatorDictionary.Evaluate()) Complete();
    }

    public void UpdateDelegation(IEventDelegator delegator, bool isDelegatorFinished)
    {
        if (_delegatorDictionary.RefuseUpdate()) return;
        _delegatorDictionary.Set(delegator, isDelegatorFinished);
        if (_delegatorDictionary.Evaluate()) Complete();
    }

    public bool Start()
    {
        if (_delegatorDictionary.RefuseStart()) return false;
        _delegatorDictionary.IsDelegating = true;
        IEventDelegator[] delegators = _delegatorDictionary.Copy();
        for (int i = 0; i < delegators.Length; i++) delegators[i].OnDelegationBegin();
        onStart?.Invoke();
        if (_delegatorDictionary.IsDelegating && _delegatorDictionary.Evaluate()) Complete();
        return true;
    }

    public bool Cancel()
    {
        if (_delegatorDictionary.RefuseCancel()) return false;
        _delegatorDictionary.IsDelegating = false;
        foreach (IEventDelegator delegator in _delegatorDictionary.Copy()) delegator.OnDelegationCancelled();
        _delegatorDictionary.ResetFlags();
        onCanceled?.Invoke();
        onAnyFinalize?.Invoke();
        return true;
    }

    private void Complete()
    {
        _delegatorDictionary.IsDelegating = false;
        foreach (IEventDelegator delegator in _delegatorDictionary.Copy()) delegator.OnDelegationCompleted();
        _delegatorDictionary.ResetFlags();
        onComplete?.Invoke();
        onAnyFinalize?.Invoke();
    }
}
