using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Ground geometry for the scripted players: footprints as rectangles (min x, min z, max x, max z), the distance from
/// a point to the nearest of them, and turning a ground direction.
/// </summary>
public static class GroundRects
{
    /// <summary>The footprint on the ground of a box scaled by <paramref name="transform"/>.</summary>
    public static Vector4 Footprint(Transform transform)
    {
        Vector3 at = transform.Position;
        Vector3 extent = transform.LossyScale / 2f;
        return new Vector4(at.X - extent.X, at.Z - extent.Z, at.X + extent.X, at.Z + extent.Z);
    }

    /// <summary>Distance on the ground from a point to the nearest rectangle; infinity without rectangles.</summary>
    public static float Distance(List<Vector4> rects, Vector3 p)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i < rects.Count; i++)
        {
            Vector4 o = rects[i];
            float dx = MathF.Max(MathF.Max(o.X - p.X, 0f), p.X - o.Z);
            float dz = MathF.Max(MathF.Max(o.Y - p.Z, 0f), p.Z - o.W);
            best = MathF.Min(best, MathF.Sqrt((dx * dx) + (dz * dz)));
        }
        return best;
    }

    /// <summary>A ground direction turned by <paramref name="degrees"/> about the up axis.</summary>
    public static Vector3 Turn(Vector3 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r);
        float s = MathF.Sin(r);
        return new Vector3((v.X * c) - (v.Z * s), 0f, (v.X * s) + (v.Z * c));
    }
}
