using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Counts its timer from 0 at every entry; when it runs out, stops the actor or finishes the state and leaves the
/// actor running.
/// </summary>
public class StopActorOnTimerFinishState : MonoStateComponent
{
    /// <summary>What the state does when its condition is met: stop its actor, or finish itself and leave the actor running.</summary>
    public enum StopMode
    {
        StopActor = 0,
        Finish = 1,
    }

    [Serialized] internal Timer _timer = new();
    [Serialized] internal StopMode _stopMode = StopMode.StopActor;
    private readonly UpdateListener _update = new();

    public StopActorOnTimerFinishState() => _update.onInvoked = OnUpdate;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _timer.Reset();
        if (UpdateBehaviour is { } updates) _update.RegisterTry(updates);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _update.UnregisterTry();
    }

    public void OnUpdate()
    {
        if (_timer.TickUntilFinished()) this.Act(_stopMode == StopMode.Finish, onlyIfRunning: false);
    }
}
