using System.Numerics;
using Engine;
using Tarnvale.Core;

/// <summary>
/// A [start, end) stretch of an animation's normalised time. A driver feeds it the time each late frame; it opens
/// when the time enters the stretch and closes when the time reaches the end, with one-update start and finish flags.
/// </summary>
[Serializable]
public class AnimationEventWindow
{
    [Serialized] internal GenericKey? _animationEventKey;
    [Serialized] internal List<string> _eventTags = [];
    private readonly HashSet<string> _eventTagSet = new(StringComparer.Ordinal);
    private int _assignedIndex;
    [Serialized] internal BaseScriptableVariableBlackboard? _blackboard;
    [Serialized] internal Vector2 _eventWindow;
    [Serialized] internal AnimationEventWindowEvent onEventStart = new();
    [Serialized] internal AnimationEventWindowEvent onEventEnd = new();
    private bool _isAtEvent;
    private bool _isEventStartFrame;
    private bool _isEventFinishFrame;
    private float _normalizedTime;

    public GenericKey? AnimationEventKey => _animationEventKey;

    public HashSet<string> EventTagSet => _eventTagSet;

    public IVariableBlackboard? EventBlackboard => _blackboard;

    public Vector2 EventWindow => _eventWindow;

    public float Start => _eventWindow.X;

    public float End => _eventWindow.Y;

    public bool IsAtEvent => _isAtEvent;

    public bool IsEventStartFrame => _isEventStartFrame;

    public bool IsEventFinishFrame => _isEventFinishFrame;

    public float NormalizedTime => _normalizedTime;

    public int AssignedIndex
    {
        get => _assignedIndex;
        set => _assignedIndex = value;
    }

    public void Initialize()
    {
        for (int i = 0; i < _eventTags.Count; i++) _eventTagSet.Add(_eventTags[i]);
    }

    /// <summary>A fresh copy sharing the key, blackboard, range and the two event objects (and so their listeners).</summary>
    public AnimationEventWindow GetInstanceCopy() => new()
    {
        _animationEventKey = _animationEventKey,
        _eventTags = [.. _eventTags],
        _blackboard = _blackboard,
        _eventWindow = _eventWindow,
        onEventStart = onEventStart,
        onEventEnd = onEventEnd,
    };

    public void RegisterEventStart(Action<AnimationEventWindow> callback) => onEventStart.AddListener(callback);

    public void UnregisterEventStart(Action<AnimationEventWindow> callback) => onEventStart.RemoveListener(callback);

    public void RegisterEventEnd(Action<AnimationEventWindow> callback) => onEventEnd.AddListener(callback);

    public void UnregisterEventEnd(Action<AnimationEventWindow> callback) => onEventEnd.RemoveListener(callback);

    public void NotifyEventStart()
    {
        _isAtEvent = true;
        onEventStart.Invoke(this);
    }

    public void NotifyEventEnd()
    {
        _isAtEvent = false;
        onEventEnd.Invoke(this);
    }

    /// <summary>Closes silently: no end event, even when open.</summary>
    public void Reset()
    {
        _normalizedTime = 0f;
        _isEventFinishFrame = false;
        _isAtEvent = false;
        _isEventStartFrame = false;
    }

    public void UpdateTracking(float normalizedTime) =>
        WindowTracking.Update(ref _isAtEvent, ref _isEventStartFrame, ref _isEventFinishFrame, ref _normalizedTime, normalizedTime, this);

    /// <summary>The colour the editor shows: white outside play, green while open, red otherwise.</summary>
    public Color GetEventWindowStateColor() => !Application.IsPlaying ? Color.White : _isAtEvent ? Color.Green : Color.Red;
}
