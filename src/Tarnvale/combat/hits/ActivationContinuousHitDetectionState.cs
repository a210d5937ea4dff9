using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Sweeps with every worker from entry to exit and passes each newly hit main on. With a single hit per enter the
/// workers sweep once, at the pose of the entry frame, and stop at once.
/// </summary>
public class ActivationContinuousHitDetectionState : HitDetectionState
{
    [Serialized] internal List<FrameDetectionWorker> _workers = new();
    [Serialized] internal bool _singleHitPerEnter;
    private Action<DetectionEventArg>? _listeners;
    private Action<DetectionEventArg>? _forwarder;

    public override event Action<DetectionEventArg>? onHit
    {
        add => _listeners += value;
        remove => _listeners -= value;
    }

    protected override void OnFirstEnable()
    {
        base.OnFirstEnable();
        for (int i = 0; i < _workers.Count; i++) _workers[i].OnFirstEnable();
    }

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IUpdateBehaviour? provider = UpdateBehaviour;
        if (provider is null) return;
        _forwarder ??= Forward;
        // Subscribed before the first step, so the entry frame's hits are passed on too.
        for (int i = 0; i < _workers.Count; i++)
        {
            FrameDetectionWorker worker = _workers[i];
            worker.onHit += _forwarder;
            worker.EnterIfNot(provider, VariableBlackboard, Actor);
        }
        if (!_singleHitPerEnter) return;
        for (int i = 0; i < _workers.Count; i++) _workers[i].ExitIfNot();
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        for (int i = 0; i < _workers.Count; i++)
        {
            _workers[i].ExitIfNot();
            _workers[i].onHit -= _forwarder;
        }
    }

    private void Forward(DetectionEventArg arg) => _listeners?.Invoke(arg);
}
