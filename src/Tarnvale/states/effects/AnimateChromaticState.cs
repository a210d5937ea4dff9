using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Loops a timer on the main's frame while it runs. It carries a post-processing volume and a curve for a
/// chromatic effect, but the host draws no post-processing, so neither is read.
/// </summary>
public class AnimateChromaticState : MonoStateComponent
{
    [Serialized] internal Component? _postProcess;
    [Serialized] internal Timer _timer = new();
    [Serialized] internal AnimationCurve _curve = new();
    private readonly UpdateListener _update = new();

    public AnimateChromaticState()
    {
        _update.onInvoked = OnUpdate;
    }

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        if (UpdateBehaviour is { } updates) _update.RegisterTry(updates);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _update.UnregisterTry();
    }

    public void OnUpdate()
    {
        _timer.Tick(1f);
        if (_timer.IsFinished) _timer.Reset();
    }
}
