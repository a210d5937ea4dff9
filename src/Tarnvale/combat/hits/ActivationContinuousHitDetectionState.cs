using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Sweeps with every worker from entry to exit and passes each newly hit main on. With a single hit per enter the
/// workers sweep once, at the pose of the entry frame, and stop at once.
/// </summary>
public class ActivationContinuousHitDetectionState : WorkerHitDetectionState
{
    [Serialized] internal bool _singleHitPerEnter;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IUpdateBehaviour? provider = UpdateBehaviour;
        if (provider is null) return;
        // Subscribed before the first step, so the entry frame's hits are passed on too.
        for (int i = 0; i < _workers.Count; i++)
        {
            FrameDetectionWorker worker = _workers[i];
            worker.onHit += Forwarder;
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
            _workers[i].onHit -= Forwarder;
        }
    }
}
