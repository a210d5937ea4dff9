using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>Scalar, random and ballistic routines; pure, except that the random ones draw from the host's generator.</summary>
public static partial class TvMath
{
    /// <summary>
    /// Where <paramref name="value"/> lies from min to max, not clamped; 1 when both bounds are 0. Equal non-zero
    /// bounds divide by zero (an infinity or not a number): the caller decides what that means.
    /// </summary>
    public static float GetPercentage(float min, float max, float value) =>
        min == 0f && max == 0f ? 1f : (value - min) / (max - min);

    /// <summary>The value mapped from the start range onto the target range; always between the two targets.</summary>
    public static float MapTo(float startMin, float startMax, float targetMin, float targetMax, float value) =>
        Mathf.Lerp(targetMin, targetMax, Mathf.InverseLerp(startMin, startMax, value));

    public static float ClampMin(float target, float minimum) => target < minimum ? minimum : target;

    public static int ClampMin(int target, int minimum) => target < minimum ? minimum : target;

    public static float ClampMax(float target, float maximum) => target > maximum ? maximum : target;

    public static int ClampMax(int target, int maximum) => target > maximum ? maximum : target;

    /// <summary>1 + 2 + ... + amount, in 32-bit arithmetic.</summary>
    public static int Sigma(int amount) => amount * (amount + 1) / 2;

    /// <summary>
    /// The two roots of a t^2 + b t + c = 0, the larger numerator first. A double root comes twice; without a real
    /// root both components are the real part of the complex pair; a discriminant that is not a number gives
    /// components that are not numbers.
    /// </summary>
    public static Vector2 Quadratic(float a, float b, float c)
    {
        float d = (b * b) + (a * -4f * c);
        if (d > 0f)
        {
            float root = MathF.Sqrt(d);
            return new Vector2((-b + root) / (a + a), (-b - root) / (a + a));
        }
        if (d < 0f)
        {
            float real = b / (a * -2f);
            return new Vector2(real, real);
        }
        float single = (MathF.Sqrt(d) - b) / (a + a);
        return new Vector2(single, single);
    }

    /// <summary>(-b + sqrt(b^2 - 4ac)) / 2a; not a number without a real root.</summary>
    public static float QuadriaticPlus(float a, float b, float c) => (-b + MathF.Sqrt((b * b) - (4f * a * c))) / (2f * a);

    /// <summary>(-b - sqrt(b^2 - 4ac)) / 2a; not a number without a real root.</summary>
    public static float QuadriaticNeg(float a, float b, float c) => (-b - MathF.Sqrt((b * b) - (4f * a * c))) / (2f * a);
}
