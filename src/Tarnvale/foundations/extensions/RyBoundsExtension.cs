using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>Random points in or around a bounding box.</summary>
public static class RyBoundsExtension
{
    public static Vector3 GetRandomPointInBounds(this Bounds bounds)
    {
        Vector3 min = bounds.Min;
        Vector3 max = bounds.Max;
        float x = Rng.Range(min.X, max.X);
        float y = Rng.Range(min.Y, max.Y);
        float z = Rng.Range(min.Z, max.Z);
        return new Vector3(x, y, z);
    }

    /// <summary>
    /// A point outside the box on every axis, within the given margins; margins inside the box are widened to it.
    /// </summary>
    public static Vector3 GetRandomPointOutOfBounds(this Bounds bounds, float minimumX, float maximumX, float minimumY,
        float maximumY, float minimumZ, float maximumZ)
    {
        Vector3 min = bounds.Min;
        Vector3 max = bounds.Max;
        float x = OutsideOnAxis(min.X, max.X, minimumX, maximumX);
        float y = OutsideOnAxis(min.Y, max.Y, minimumY, maximumY);
        float z = OutsideOnAxis(min.Z, max.Z, minimumZ, maximumZ);
        return new Vector3(x, y, z);
    }

    private static float OutsideOnAxis(float boxMin, float boxMax, float minimum, float maximum)
    {
        float lo = MathF.Min(minimum, boxMin);
        float hi = MathF.Max(maximum, boxMax);
        return Rng.Range(0, 2) == 1 ? Rng.Range(lo, boxMin) : Rng.Range(boxMax, hi);
    }
}
