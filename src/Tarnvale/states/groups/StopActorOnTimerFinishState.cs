using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Counts its timer from 0 at every entry; when it runs out, stops the actor or finishes the state and leaves the
/// actor running.
/// </summary>
public class StopActorOnTimerFinishState : MonoStateComponent
{
    [Serialized] internal Timer _timer = new();
    [Serialized] internal ActorStopMode _stopMode = ActorStopMode.StopActor;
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
        if (_timer.TickUntilFinished()) _stopMode.Act(this, onlyIfRunning: false);
    }
}
