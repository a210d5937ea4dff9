using System.Globalization;
using System.Numerics;

namespace Tarnvale.Core;

/// <summary>One swipe or long press as the swipe manager measures it; times in seconds, distances in pixels.</summary>
[Serializable]
public struct SwipeAction
{
    public SwipeDirection direction;
    public Vector2 rawDirection;
    public Vector2 startPosition;
    public Vector2 endPosition;
    public float startTime;
    public float endTime;
    public float duration;
    public bool longPress;
    public float distance;
    public float longestDistance;

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture,
        "[SwipeAction: {0}, From {1}, To {2}, Delta {3}, Time {4:0.00}s]",
        direction, startPosition, endPosition, rawDirection, duration);
}
