using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Plays a play data through a layer player when entered. With finish-on-end, the first opening of a window of the
/// finish key finishes the state, or stops the whole main. Window events are shared by every copy of an authored
/// window, so a finish window opening on another actor's copy counts too.
/// </summary>
public class BeginPlayDataOnEnterState : MonoStateComponent
{
    [Serialized] internal RelationVariableField<AnimationLayerPlayerStateCVK, AnimationLayerPlayerState> _animationPlayerState;
    [Serialized] internal RelationVariableField<AnimationPlayDataCVK, AnimationPlayData> _playData;
    [Serialized] internal bool _finishOnAnimationEnd;
    [Serialized] internal bool _finishMeansStopMain;
    [Serialized] internal GenericKey? _finishKey;
    private Action<AnimationEventWindow>? _onFinishWindow;
    private AnimationPlayData? _registeredPlayData;
    private OnceReport _noPlayer;
    private OnceReport _noPlayData;

    protected AnimationLayerPlayerState? Player { get; private set; }

    protected AnimationPlayData? PlayData { get; private set; }

    /// <summary>Plays the play data again while the state runs (for authored bindings).</summary>
    public virtual void Play()
    {
        if (!IsRunning || !Exists(Player) || PlayData is null) return;
        Player!.Play(PlayData);
    }

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        ResolveReferences();
        RegisterFinish();
        BeginPlaying();
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_registeredPlayData is null) return;
        _registeredPlayData.UnregisterFromAllEventWindows(_finishKey!, _onFinishWindow, null);
        _registeredPlayData = null;
    }

    protected virtual void ResolveReferences()
    {
        IVariableBlackboard? blackboard = VariableBlackboard;
        Player = AnimationReferences.Resolve(ref _animationPlayerState, blackboard, ref _noPlayer, "layer player", this);
        PlayData = AnimationReferences.Resolve(ref _playData, blackboard, ref _noPlayData, "play data", this);
    }

    protected virtual void BeginPlaying()
    {
        if (Exists(Player) && PlayData is not null) Player!.Play(PlayData);
    }

    private void RegisterFinish()
    {
        if (!_finishOnAnimationEnd || PlayData is null || !Exists(_finishKey)) return;
        _onFinishWindow ??= OnFinishWindow;
        PlayData.RegisterToAllEventWindows(_finishKey!, _onFinishWindow, null);
        _registeredPlayData = PlayData;
    }

    private void OnFinishWindow(AnimationEventWindow window)
    {
        if (_finishMeansStopMain)
        {
            Main?.StopIfNot();
            return;
        }
        FinishIfNot();
    }
}
