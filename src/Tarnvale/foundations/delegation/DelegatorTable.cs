using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The delegators of one delegation with their finished flags, and the run's running flag. Completes a run when
/// every flag is true (also when none is registered), resets every flag at the end of a run.
/// </summary>
internal sealed class DelegatorTable<TDelegator>
    where TDelegator : class
{
    private readonly Dictionary<TDelegator, bool> _flags = new(ReferenceEqualityComparer.Instance);
    private readonly List<TDelegator> _snapshot = [];

    public bool IsDelegating { get; set; }

    public Dictionary<TDelegator, bool>.KeyCollection Delegators => _flags.Keys;

    public int Count => _flags.Count;

    public void Register(TDelegator delegator) => _flags.Add(delegator, false);

    public bool Unregister(TDelegator delegator) => _flags.Remove(delegator);

    public void Set(TDelegator delegator, bool finished) => _flags[delegator] = finished;

    public bool IsFinished(TDelegator delegator) => _flags.TryGetValue(delegator, out bool finished) && finished;

    public bool Evaluate()
    {
        foreach (bool finished in _flags.Values)
        {
            if (!finished) return false;
        }
        return true;
    }

    /// <summary>A copy of the delegators, so a delegator may change the table while it is told.</summary>
    public TDelegator[] Copy()
    {
        var copy = new TDelegator[_flags.Count];
        _flags.Keys.CopyTo(copy, 0);
        return copy;
    }

    public void ResetFlags()
    {
        _snapshot.Clear();
        foreach (TDelegator delegator in _flags.Keys) _snapshot.Add(delegator);
        for (int i = 0; i < _snapshot.Count; i++) _flags[_snapshot[i]] = false;
        _snapshot.Clear();
    }

    public bool RefuseStart()
    {
        if (!IsDelegating) return false;
        Log.Error("This delegation is already running, cancel it or use it when you know it finished, this should never happen!");
        return true;
    }

    public bool RefuseUpdate()
    {
        if (IsDelegating) return false;
        Log.Error("This delegation is not running, you cannot update it! This should never happen!");
        return true;
    }

    public bool RefuseCancel()
    {
        if (IsDelegating) return false;
        Log.Error("This delegation is not running, start it then you can cancel a delegation, this should never happen!");
        return true;
    }
}
