using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>How the locomotion states turn a speed into a blend parameter or a playback speed.</summary>
public static class LocomotionRanges
{
    /// <summary>Maps <paramref name="value"/> from the handling range onto the target range, clamped to its ends.</summary>
    public static float Map(float value, Vector2 handling, Vector2 range) =>
        Mathf.Lerp(range.X, range.Y, Mathf.InverseLerp(handling.X, handling.Y, value));

    /// <summary>One smoothing step of a value toward its target, ten per second of <paramref name="stepTime"/>.</summary>
    public static float Toward(float current, float target, float stepTime) => Mathf.Lerp(current, target, stepTime * 10f);
}
