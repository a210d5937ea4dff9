using Engine;
using Engine.Animation.Playback;

namespace Tarnvale.Core;

/// <summary>
/// Plays animation play data on one layer of a character's animation component. It forwards the playing state's
/// named events to <see cref="onAnimationEvent"/>, runs timed slow motion in real time, and late in each frame sets
/// the speed, evaluates the play data's root curves and tracks its event windows.
/// </summary>
public class AnimationLayerPlayerState : MonoStateComponent
{
    [Serialized] internal int _layer;
    [Serialized] internal VariableField<AnimationComponentCVK, AnimationComponent> _animationComponent;
    private readonly List<AnimationEventWindow> _animationEventWindows = new(8);
    private AnimationPlaybackState? _playbackState;
    private bool _hasState;
    private AnimationPlayData? _currentPlayData;
    private float _currentSlowMoMultiplier = 1f;
    private readonly Timer _slowMoTimer = new();
    private AnimationComponent? _component;
    private ILateUpdateBehaviour? _lateProvider;
    private Action? _onUpdate;
    private Action? _onEmpty;
    // One forwarder per event name, made on the first play that meets the name.
    private readonly Dictionary<string, Action> _forwarders = new(StringComparer.Ordinal);
    private OnceReport _noComponent;

    public event Action<string>? onAnimationEvent;

    public AnimationPlaybackState? PlaybackState => _playbackState;

    public AnimationPlayData? CurrentPlayData => _currentPlayData;

    /// <summary>The slow-motion factor now in force, 1 when none runs.</summary>
    public float SlowMoMultiplier => _currentSlowMoMultiplier;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _slowMoTimer.IsUnscaled = true;
        _animationComponent.Get(VariableBlackboard);
        _component = _animationComponent.Value;
        EndSlowMo();
        _onUpdate ??= OnUpdate;
        _lateProvider = LateUpdateBehaviour;
        if (_lateProvider is null)
        {
            Log.Error(name + " has no late-frame provider; its play data will not be tracked.", this);
            return;
        }
        _lateProvider.onLateUpdate += _onUpdate;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_lateProvider is not null) _lateProvider.onLateUpdate -= _onUpdate;
        _lateProvider = null;
        EndSlowMo();
        if (_playbackState is not null) Silence(_playbackState);
    }

    /// <summary>Plays the play data on the layer; needs the animation component that an entry resolved.</summary>
    public void Play(AnimationPlayData playData)
    {
        if (!Exists(_component))
        {
            _noComponent.Error(name + " has no animation component to play on; enter it with an actor whose blackboard holds one.", this);
            return;
        }
        AnimationTransition? transition = playData.AnimationTransition;
        if (!Exists(transition))
        {
            Log.Error(name + " was given a play data without a transition; nothing is played.", this);
            return;
        }

        _animationEventWindows.Clear();
        if (_playbackState is not null) Silence(_playbackState);
        OrderedDictionary<GenericKey, List<AnimationEventWindow>> windows = playData.EventWindows;
        for (int k = 0; k < windows.Count; k++)
        {
            List<AnimationEventWindow> list = windows.GetAt(k).Value;
            for (int i = 0; i < list.Count; i++)
            {
                list[i].Reset();
                _animationEventWindows.Add(list[i]);
            }
        }
        _currentPlayData = playData;

        AnimationPlaybackState state = _component!.GetLayer(_layer).Play(transition!);
        _playbackState = state;
        playData.SetState(state);
        AnimationEventSequence events = state.Events;
        for (int i = 0; i < events.Count; i++) events.SetCallback(i, Forwarder(events.GetName(i)));
        state.Events = events;

        float phase = PlaybackPhase.OnReplay(state);
        if (phase != state.NormalizedTime) state.NormalizedTime = phase;
        state.Speed = _currentSlowMoMultiplier * playData.Speed;
        _hasState = true;
    }

    /// <summary>Slows the layer for <paramref name="duration"/> seconds of real time; the speed follows at the next late frame.</summary>
    public void ApplySlowMo(float duration, float multiplier)
    {
        multiplier = Math.Clamp(multiplier, 0f, 1f);
        _slowMoTimer.Reset();
        _slowMoTimer.Duration = duration;
        _currentSlowMoMultiplier = multiplier;
    }

    public void CancelSlowMo()
    {
        _currentSlowMoMultiplier = 1f;
        _slowMoTimer.ElapsedTime = _slowMoTimer.Duration;
    }

    public void OnAnimationEvent(string eventName) => onAnimationEvent?.Invoke(eventName);

    public void OnEmptyAnimationEvent()
    {
    }

    /// <summary>The late-frame pass; nothing before the first play.</summary>
    public void OnUpdate()
    {
        if (!_hasState) return;
        if (!_slowMoTimer.IsFinished)
        {
            _slowMoTimer.Tick(1f);
            if (_slowMoTimer.IsFinished) _currentSlowMoMultiplier = 1f;
        }
        AnimationPlayData playData = _currentPlayData!;
        _playbackState!.Speed = _currentSlowMoMultiplier * playData.Speed;
        playData.Update();
        // A window listener may play again: the list is refilled and the pass goes on over the new windows.
        for (int i = 0; i < _animationEventWindows.Count; i++)
        {
            _animationEventWindows[i].UpdateTracking(PlaybackPhase.Of(_playbackState!));
        }
    }

    private void EndSlowMo()
    {
        _slowMoTimer.Duration = _slowMoTimer.ElapsedTime;
        _currentSlowMoMultiplier = 1f;
    }

    /// <summary>A state that is no longer played here forwards no events and runs at normal speed.</summary>
    private void Silence(AnimationPlaybackState state)
    {
        _onEmpty ??= OnEmptyAnimationEvent;
        AnimationEventSequence events = state.Events;
        for (int i = 0; i < events.Count; i++) events.SetCallback(i, _onEmpty);
        state.Events = events;
        state.Speed = 1f;
    }

    private Action Forwarder(string eventName)
    {
        if (_forwarders.TryGetValue(eventName, out Action? forward)) return forward;
        forward = () => OnAnimationEvent(eventName);
        _forwarders.Add(eventName, forward);
        return forward;
    }
}
