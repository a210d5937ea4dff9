using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>Normalising with the length handed back, and midpoints of points and objects.</summary>
public static class PzVectorMath
{
    private const float MinLength = 1e-5f;

    /// <summary>The unit vector (zero at a length of 1e-5 or less); the length goes to <paramref name="magnitude"/>.</summary>
    public static Vector2 Normalize(Vector2 v, out float magnitude)
    {
        magnitude = v.Length();
        return magnitude > MinLength ? v / magnitude : Vector2.Zero;
    }

    public static Vector3 Normalize(Vector3 v, out float magnitude)
    {
        magnitude = v.Length();
        return magnitude > MinLength ? v / magnitude : Vector3.Zero;
    }

    public static Vector3 GetMidPoint(Vector3 pointStart, Vector3 pointEnd) => pointStart + ((pointEnd - pointStart) * 0.5f);

    /// <summary>The mean of the points; no points give components that are not numbers (0 / 0).</summary>
    public static Vector3 GetMidPoint(ReadOnlySpan<Vector3> points)
    {
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < points.Length; i++) sum += points[i];
        return sum / points.Length;
    }

    /// <summary>The positions of the present components summed and divided by the full length: absent entries count.</summary>
    public static Vector3 GetMidPoint(Component?[] components)
    {
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < components.Length; i++)
        {
            Component? c = components[i];
            if (c != null) sum += c.Transform.Position;
        }
        return sum / components.Length;
    }

    /// <summary>The mean world position of the objects; every entry must be present.</summary>
    public static Vector3 GetMidPoint(SceneObject[] sceneObjects)
    {
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < sceneObjects.Length; i++) sum += sceneObjects[i].Transform.Position;
        return sum / sceneObjects.Length;
    }
}
