using Engine;
using Engine.Animation.Playback;
using Engine.Events;

namespace Tarnvale.Core;

/// <summary>
/// Plays one clip from its start on a character's animation component when entered, keeps the character busy
/// while it plays, and turns the clip's named events into one event per tracked key for listener states. The
/// busy flag clears on the clip's end event, when another play replaces the clip, and when the state exits.
/// </summary>
public class GenericAnimationPlayerState : MonoStateComponent
{
    [Serialized] internal List<AnimationEventKey?> _trackedEvents = new();
    [Serialized] internal boolCVK? _isBusyAnimatingCVK;
    [Serialized] internal ClipTransitionCVK? _overridingClipCVK;
    [Serialized] internal ClipTransition? _clip;
    [Serialized] internal AnimationComponentCVK? _animationComponentCVK;
    [Serialized] internal AnimationEventKey? _endAEK;
    [Serialized] internal bool _noTransition;
    [Serialized] internal bool _finishStateOnAnimationEnd;
    private readonly Dictionary<AnimationEventKey, EngineEvent> _eventDictionary = new();
    // The tracked keys kept, with the callback that raises each one's event, made once.
    private readonly List<AnimationEventKey> _keys = new();
    private readonly List<Action> _raisers = new();
    private AnimationEventSequence? _events;
    private AnimationPlaybackState? _state;
    private bool _isInitialized;
    private IVariable<bool>? _busy;
    private bool _isBusy;
    private IUpdateBehaviour? _provider;
    private Action? _onUpdate;
    private Action? _onEnd;
    private OnceReport _missing;

    public event Action? onAnimationEnded;

    /// <summary>Raised once, at the end of the first entry's set-up; listeners entered earlier wait for it.</summary>
    internal event Action? onInitialized;

    public Dictionary<AnimationEventKey, EngineEvent> EventDictionary => _eventDictionary;

    public bool HasOverridingClip => Exists(_overridingClipCVK);

    public bool IsInitialized => _isInitialized;

    protected override void OnAnyEnter()
    {
        base.OnAnyEnter();
        if (!_isInitialized) Initialize();
        if (!HasActor)
        {
            Log.Error("SOMETHING IS TERRIBLY WRONG " + name, SceneObject);
            return;
        }
        IVariableBlackboard? actorBlackboard = Actor!.VariableBlackboard;
        AnimationComponent? component = AnimationReferences.Find(_animationComponentCVK, actorBlackboard, ref _missing, "animation component", this);
        _busy = Exists(_isBusyAnimatingCVK) && VariableBlackboard is not null ? _isBusyAnimatingCVK!.Get(VariableBlackboard) : null;
        SetBusy(true);
        if (!Exists(component) || !Exists(_clip) || _events is null)
        {
            _missing.Error(name + " has no animation component or clip to play.", this);
            return;
        }

        _state = component!.Play(_clip!, _clip!.FadeDuration, FadeMode.FromStart);
        if (_noTransition) _state = component.Play(_clip, 0f, FadeMode.FromStart);
        _state.Events = _events;
        _onEnd ??= OnEnd;
        if (Exists(_endAEK)) _events.SetCallback(_endAEK!.EventName ?? "", _onEnd);
        for (int i = 0; i < _keys.Count; i++) _events.SetCallback(_keys[i].EventName ?? "", _raisers[i]);

        _onUpdate ??= WatchReplacement;
        _provider = UpdateBehaviour;
        if (_provider is not null) _provider.onUpdate += _onUpdate;
    }

    protected override void OnAnyExit()
    {
        base.OnAnyExit();
        if (_provider is not null) _provider.onUpdate -= _onUpdate;
        _provider = null;
        SetBusy(false);
    }

    /// <summary>The clip's end event: not busy, the ended listeners, then the finish when asked for.</summary>
    public void OnEnd()
    {
        SetBusy(false);
        onAnimationEnded?.Invoke();
        if (_finishStateOnAnimationEnd) FinishIfNot();
    }

    private void Initialize()
    {
        if (HasOverridingClip && VariableBlackboard is not null)
        {
            ClipTransition? overriding = _overridingClipCVK!.Get(VariableBlackboard)?.Value;
            if (Exists(overriding)) _clip = overriding;
        }
        _events = Exists(_clip) ? _clip!.CreateEventSequence() : null;
        for (int i = 0; i < _trackedEvents.Count; i++) Track(_trackedEvents[i]);
        if (Exists(_endAEK)) CheckNamed(_endAEK!);
        _isInitialized = true;
        onInitialized?.Invoke();
    }

    private void Track(AnimationEventKey? key)
    {
        if (!Exists(key))
        {
            Log.Error(name + " tracks an empty event key; it is skipped.", this);
            return;
        }
        if (_eventDictionary.ContainsKey(key!))
        {
            Log.Error(name + " tracks " + key!.EventName + " twice; the first is kept.", this);
            return;
        }
        var raised = new EngineEvent();
        _eventDictionary.Add(key!, raised);
        _keys.Add(key!);
        _raisers.Add(raised.Invoke);
        CheckNamed(key!);
    }

    private void CheckNamed(AnimationEventKey key)
    {
        if (_events is null || _events.IndexOf(key.EventName ?? "") >= 0) return;
        Log.Error(name + ": the clip " + _clip!.Name + " has no event named " + key.EventName + ".", this);
    }

    /// <summary>Another play on the layer took the clip's place before its end: the character is no longer busy.</summary>
    private void WatchReplacement()
    {
        if (_isBusy && _state is not null && !ReferenceEquals(_state.Layer.CurrentState, _state)) SetBusy(false);
    }

    private void SetBusy(bool busy)
    {
        _isBusy = busy;
        if (_busy is not null) _busy.Value = busy;
    }
}
