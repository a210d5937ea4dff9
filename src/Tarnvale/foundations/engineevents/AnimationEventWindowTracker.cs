/*
 * Follows one playback over a window that several users may share, keeping the flags and the last
 * time here instead of in the window. As a struct it must be updated in its stored variable, since
 * changes made to a copy are lost.
 */
using Engine;
using Tarnvale.Core;

/// <summary>A user's own tracking state over a shared window; its notifications are the window's.</summary>
[Serializable]
public struct AnimationEventWindowTracker
{
    private AnimationEventWindow? _animationEventWindow;
    private bool _isAtEvent;
    private bool _isEventStartFrame;
    private bool _isEventFinishFrame;
    private float _normalizedTime;

    public readonly AnimationEventWindow? AnimationEventWindow => _animationEventWindow;

    public readonly bool IsAtEvent => _isAtEvent;

    public readonly bool IsEventStartFrame => _isEventStartFrame;

    public readonly bool IsEventFinishFrame => _isEventFinishFrame;

    /// <summary>
    /// Raises no end event even when open, and keeps the last window reference.
    /// </summary>
    public void Reset()
    {
        _normalizedTime = 0f;
        _isEventFinishFrame = false;
        _isAtEvent = false;
        _isEventStartFrame = false;
    }

    public void UpdateTracking(float normalizedTime, AnimationEventWindow eventWindow)
    {
        _animationEventWindow = eventWindow;
        WindowTracking.Update(ref _isAtEvent, ref _isEventStartFrame, ref _isEventFinishFrame, ref _normalizedTime, normalizedTime, eventWindow);
    }

    public readonly Color GetEventWindowStateColor() => !Application.IsPlaying ? Color.White : _isAtEvent ? Color.Green : Color.Red;
}
