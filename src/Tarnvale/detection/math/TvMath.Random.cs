using System.Numerics;
using Engine;

namespace Tarnvale.Core;

// Draws from the host's generator, one per component in the order x, y, z.
public static partial class TvMath
{
    public static bool RandomBool() => Rng.Range(0, 2) == 1;

    /// <summary>A point in the box; mapped from the transform's local space to world space when one is given.</summary>
    public static Vector3 RandomVector3(Bounds bounds, Transform? referencedTransform = null)
    {
        Vector3 min = bounds.Min, max = bounds.Max;
        return RandomPoint(new Vector2(min.X, max.X), new Vector2(min.Y, max.Y), new Vector2(min.Z, max.Z), referencedTransform);
    }

    /// <summary>A point with each component in its [x, y] range; mapped like the box form.</summary>
    public static Vector3 RandomVector3(Vector2 xRange, Vector2 yRange, Vector2 zRange, Transform? referencedTransform = null) =>
        RandomPoint(xRange, yRange, zRange, referencedTransform);

    private static Vector3 RandomPoint(Vector2 xRange, Vector2 yRange, Vector2 zRange, Transform? referencedTransform)
    {
        float x = Rng.Range(xRange.X, xRange.Y);
        float y = Rng.Range(yRange.X, yRange.Y);
        float z = Rng.Range(zRange.X, zRange.Y);
        var local = new Vector3(x, y, z);
        return referencedTransform is null ? local : referencedTransform.TransformPoint(local);
    }
}
