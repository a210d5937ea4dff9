using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Sweeps with every worker while a window of the event key is open on the play data. A worker's first step runs
/// before its hits are passed on: a main already inside the shape when the window opens is taken by that step and,
/// as a sweep reports each main once, is not passed on for the rest of the window. That is how it is meant to be.
/// </summary>
public class AnimationContinuousHitDetectionState : WorkerHitDetectionState
{
    [Serialized] internal RelationVariableField<AnimationPlayDataCVK, AnimationPlayData> _playData;
    [Serialized] internal GenericKey? _eventKey;
    private Action<AnimationEventWindow>? _onWindowStart;
    private Action<AnimationEventWindow>? _onWindowEnd;
    private AnimationPlayData? _registered;
    private OnceReport _noPlayData;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        AnimationPlayData? playData = AnimationReferences.Resolve(ref _playData, VariableBlackboard, ref _noPlayData, "play data", this);
        if (playData is null || !Exists(_eventKey)) return;
        _onWindowStart ??= OnWindowStart;
        _onWindowEnd ??= OnWindowEnd;
        playData.RegisterToAllEventWindows(_eventKey!, _onWindowStart, _onWindowEnd);
        _registered = playData;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_registered is not null)
        {
            _registered.UnregisterFromAllEventWindows(_eventKey!, _onWindowStart, _onWindowEnd);
            _registered = null;
        }
        EndSweeps();
    }

    private void OnWindowStart(AnimationEventWindow window)
    {
        IUpdateBehaviour? provider = UpdateBehaviour;
        if (provider is null) return;
        for (int i = 0; i < _workers.Count; i++)
        {
            FrameDetectionWorker worker = _workers[i];
            if (worker.IsRunning) continue;
            worker.EnterIfNot(provider, VariableBlackboard, Actor);
            // A worker without its detection does not start; it gets no handler it would keep.
            if (worker.IsRunning) worker.onHit += Forwarder;
        }
    }

    private void OnWindowEnd(AnimationEventWindow window) => EndSweeps();

    private void EndSweeps()
    {
        for (int i = 0; i < _workers.Count; i++)
        {
            FrameDetectionWorker worker = _workers[i];
            if (worker.IsRunning) worker.onHit -= Forwarder;
            worker.ExitIfNot();
        }
    }
}
