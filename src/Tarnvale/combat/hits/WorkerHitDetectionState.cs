using Engine;

namespace Tarnvale.Core;

/// <summary>A forwarding hit detection state whose sweeps are workers, each making its detection at the first enable.</summary>
public abstract class WorkerHitDetectionState : ForwardingHitDetectionState
{
    [Serialized] internal List<FrameDetectionWorker> _workers = new();

    protected override void OnFirstEnable()
    {
        base.OnFirstEnable();
        for (int i = 0; i < _workers.Count; i++) _workers[i].OnFirstEnable();
    }
}
