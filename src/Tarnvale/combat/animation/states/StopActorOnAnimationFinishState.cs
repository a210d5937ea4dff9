/*
 * Entry resolves the play data and hooks OnEnd to the end callback of its current playback state,
 * and exit unhooks it.
 */
using Engine;
using Engine.Animation.Playback;

namespace Tarnvale.Core;

/// <summary>Stops its actor when the playback state of a play data reaches its end (the end callback of its events).</summary>
public class StopActorOnAnimationFinishState : MonoStateComponent
{
    [Serialized] internal VariableField<AnimationPlayDataCVK, AnimationPlayData> _playData;
    private AnimationEventSequence? _watched;
    private Action? _onEnd;
    private OnceReport _noPlayData;
    private OnceReport _notPlayed;

    protected override void OnAnyEnter()
    {
        base.OnAnyEnter();
        AnimationPlayData? playData = AnimationReferences.Resolve(ref _playData, VariableBlackboard, ref _noPlayData, "play data", this);
        if (playData is null) return;
        // The playback state is read only at entry, so one that starts later goes unwatched until
        // the next entry.
        if (playData.State is null)
        {
            _notPlayed.Error(name + " watches a play data that has not been played yet; it stops nothing.", this);
            return;
        }
        _onEnd ??= OnEnd;
        // Keeps the very sequence subscribed to, so exit unhooks from it even if the play data has
        // moved to another state.
        _watched = playData.State.Events;
        _watched.EndCallback += _onEnd;
    }

    protected override void OnAnyExit()
    {
        base.OnAnyExit();
        if (_watched is null) return;
        _watched.EndCallback -= _onEnd;
        _watched = null;
    }

    private void OnEnd() => Actor?.Stop();
}
