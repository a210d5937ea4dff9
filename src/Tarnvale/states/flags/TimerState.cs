using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Finishes itself when its timer runs out: a full countdown from every entry, ticked on the main's frame. A
/// duration of 0 or less finishes on the first frame after entry.
/// </summary>
public class TimerState : MonoStateComponent
{
    [Serialized] internal float _duration;
    [Serialized] internal Timer _timer;
    private readonly UpdateListener _update = new();

    public TimerState()
    {
        _timer = new Timer();
        _update.onInvoked = OnUpdate;
    }

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _timer.Duration = _duration;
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
        if (_timer.TickUntilFinished()) FinishIfNot();
    }
}
