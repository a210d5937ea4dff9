/*
 * Entry rewinds the timer and subscribes OnUpdate to the per-frame provider, each update ticks the
 * timer and stops the main once it has finished, and exit unsubscribes.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>Stops its main once its timer has run out, checking every frame while it stays entered.</summary>
public class StopActorAfterTimerState : MonoStateComponent
{
    [Serialized] internal Timer _timer = new();
    private IUpdateBehaviour? _provider;
    private Action? _onUpdate;

    protected override void OnAnyEnter()
    {
        base.OnAnyEnter();
        _timer.Reset();
        _onUpdate ??= OnUpdate;
        _provider = UpdateBehaviour;
        if (_provider is null)
        {
            Log.Error(name + " has no per-frame provider; its timer never runs.", this);
            return;
        }
        _provider.onUpdate += _onUpdate;
    }

    protected override void OnAnyExit()
    {
        base.OnAnyExit();
        // Unsubscribes from the provider kept at entry, which is null when entry found none,
        // instead of asking UpdateBehaviour again.
        if (_provider is not null) _provider.onUpdate -= _onUpdate;
        _provider = null;
    }

    private void OnUpdate()
    {
        _timer.Tick(1f);
        if (_timer.IsFinished) Main?.StopIfNot();
    }
}
