using System.Numerics;
using Engine;
using Engine.Input;

namespace Tarnvale.Core;

/// <summary>
/// Turns the first touch (the mouse counts, through <see cref="TouchSimulator"/>) into swipes in eight directions and
/// long presses, each frame. Times are real time, so a frozen game still reads gestures.
/// </summary>
public class SwipeManager : Component
{
    // Listeners of the static swipe event belong to the world they subscribed in.
    private sealed class Listeners
    {
        public Action<SwipeAction>? OnSwipe;
    }

    [Serialized] internal float minSwipeLength = 100f;
    [Serialized] internal float longPressDuration = 0.5f;
    [Serialized] internal Vector2 currentSwipe;
    [Serialized] internal SwipeAction currentSwipeAction;

    private readonly List<Touch> _touches = new(4);

    /// <summary>A finished swipe at least <c>minSwipeLength</c> long that was not a long press.</summary>
    public static event Action<SwipeAction>? onSwipe
    {
        add => Host.GetService<Listeners>().OnSwipe += value;
        remove => Host.GetService<Listeners>().OnSwipe -= value;
    }

    /// <summary>A touch held longer than <c>longPressDuration</c> without travelling <c>minSwipeLength</c>; once per touch.</summary>
    public event Action<SwipeAction>? onLongPress;

    public SwipeAction CurrentSwipeAction => currentSwipeAction;

    /// <summary>
    /// The direction of <paramref name="v"/> by its angle from straight up: 45-degree sectors centred on the eight
    /// directions. A zero vector reads as up.
    /// </summary>
    public static SwipeDirection GetSwipeDirection(Vector2 v)
    {
        float a = Vectors.Angle(Vector2.UnitY, v);
        if (a < 22.5f) return SwipeDirection.Up;
        if (v.X > 0f)
        {
            if (a < 67.5f) return SwipeDirection.UpRight;
            if (a < 112.5f) return SwipeDirection.Right;
            return a < 157.5f ? SwipeDirection.DownRight : SwipeDirection.Down;
        }
        if (a < 67.5f) return SwipeDirection.UpLeft;
        if (a < 112.5f) return SwipeDirection.Left;
        return a < 157.5f ? SwipeDirection.DownLeft : SwipeDirection.Down;
    }

    protected override void Update() => DetectSwipe();

    private void DetectSwipe()
    {
        TouchSimulator.GetTouches(_touches);
        if (_touches.Count == 0) return;
        var t = _touches[0];
        switch (t.Phase)
        {
            case TouchPhase.Began:
                ResetCurrentSwipeAction(t);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                UpdateCurrentSwipeAction(t);
                if (!currentSwipeAction.longPress && currentSwipeAction.duration > longPressDuration &&
                    currentSwipeAction.longestDistance < minSwipeLength)
                {
                    currentSwipeAction.direction = SwipeDirection.None;
                    currentSwipeAction.longPress = true;
                    onLongPress?.Invoke(currentSwipeAction);
                }
                break;
            case TouchPhase.Ended:
                UpdateCurrentSwipeAction(t);
                if (currentSwipeAction.distance < minSwipeLength || currentSwipeAction.longPress)
                {
                    currentSwipeAction.direction = SwipeDirection.None;
                    break;
                }
                Host.GetService<Listeners>().OnSwipe?.Invoke(currentSwipeAction);
                break;
        }
    }

    private void ResetCurrentSwipeAction(Touch t)
    {
        ref var s = ref currentSwipeAction;
        s.duration = 0f;
        s.distance = 0f;
        s.longestDistance = 0f;
        s.longPress = false;
        s.startPosition = t.Position;
        s.endPosition = t.Position;
        s.startTime = Time.UnscaledTime;
        s.endTime = s.startTime;
    }

    private void UpdateCurrentSwipeAction(Touch t)
    {
        ref var s = ref currentSwipeAction;
        s.endPosition = t.Position;
        s.endTime = Time.UnscaledTime;
        s.duration = s.endTime - s.startTime;
        s.rawDirection = s.endPosition - s.startPosition;
        currentSwipe = s.rawDirection;
        s.direction = GetSwipeDirection(s.rawDirection);
        s.distance = Vector2.Distance(s.startPosition, s.endPosition);
        s.longestDistance = MathF.Max(s.longestDistance, s.distance);
    }
}
