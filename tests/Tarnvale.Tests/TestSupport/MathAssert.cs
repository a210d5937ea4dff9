/*
 * Passes when the distance between two vectors, or the absolute difference of two floats, is at
 * most eps, so a gap equal to eps still passes. NaN on either side makes that comparison false, so
 * Near fails even for two NaN values.
 */
using System.Numerics;

namespace Tarnvale.Tests.TestSupport;

/// <summary>Closeness checks for vectors and floats, with the values in the failure message.</summary>
internal static class MathAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");

    public static void Near(Vector2 expected, Vector2 actual, float eps = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");

    public static void Near(float expected, float actual, float eps = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// One ordinary component is enough to fail the check.
    /// </summary>
    public static void NotANumber(Vector3 v) =>
        Assert.True(float.IsNaN(v.X) && float.IsNaN(v.Y) && float.IsNaN(v.Z), $"expected no numbers, got {v}");
}
