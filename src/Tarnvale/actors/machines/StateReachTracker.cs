namespace Tarnvale.Core;

/// <summary>
/// Waits for a machine to reach one state, however it gets there, then stops waiting and runs its completion once.
/// The state entered is compared by the state it was taken from, so a pooled clone counts as its asset.
/// </summary>
internal sealed class StateReachTracker
{
    private readonly ActorStateMachine _machine;
    private readonly Func<IActorState?> _target;
    private readonly Action _onReached;
    private readonly Action<IActorState?, IActorState?, IActorStateTransition?> _onTransition;
    private bool _isTracking;

    public StateReachTracker(ActorStateMachine machine, Func<IActorState?> target, Action onReached)
    {
        _machine = machine;
        _target = target;
        _onReached = onReached;
        _onTransition = OnTransition;
    }

    public bool IsTracking => _isTracking;

    /// <summary>Starts waiting unless it waits already.</summary>
    public void TrackIfNot()
    {
        if (_isTracking) return;
        _isTracking = true;
        _machine.onStateTransition += _onTransition;
    }

    private void OnTransition(IActorState? from, IActorState? to, IActorStateTransition? transition)
    {
        if (!_isTracking || to is null) return;
        IActorState? target = _target();
        if (target is null || !ReferenceEquals(to.RealReference, target)) return;
        _machine.onStateTransition -= _onTransition;
        _isTracking = false;
        _onReached();
    }
}
