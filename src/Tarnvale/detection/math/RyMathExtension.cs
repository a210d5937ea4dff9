using Engine;

namespace Tarnvale.Core;

/// <summary>Float extensions over the host's scalar helpers.</summary>
public static class RyMathExtension
{
    public static float Abs(this float value) => MathF.Abs(value);

    /// <summary>Halves go to the even neighbour: 2.5 gives 2, -1.5 gives -2.</summary>
    public static int RoundToInt(this float value) => Mathf.RoundToInt(value);

    public static int CeilToInt(this float value) => Mathf.CeilToInt(value);

    public static int FloorToInt(this float value) => Mathf.FloorToInt(value);

    public static float Clamp(this float value, float min, float max) => Mathf.Clamp(value, min, max);

    public static float Clamp01(this float value) => Mathf.Clamp01(value);

    /// <summary>The value mapped onto the result range and clamped to it; resultMin when the input bounds are equal.</summary>
    public static float Map(this float value, float valueMin, float valueMax, float resultMin, float resultMax) =>
        valueMin == valueMax ? resultMin : Mathf.Lerp(resultMin, resultMax, (value - valueMin) / (valueMax - valueMin));
}
