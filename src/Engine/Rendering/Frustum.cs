using System.Numerics;

namespace Engine.Rendering;

/// <summary>View-volume planes and the box test against them. Plane normals point into the volume.</summary>
public static class Frustum
{
    /// <summary>
    /// Fills six planes (left, right, bottom, top, near, far) from a world-to-clip matrix in the
    /// row-vector convention of System.Numerics, with clip depth in [0, 1].
    /// </summary>
    public static void FromMatrix(Matrix4x4 m, Span<Plane> planes)
    {
        if (planes.Length < 6) throw new ArgumentException("needs room for 6 planes", nameof(planes));
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = Normalize(c4 + c1);
        planes[1] = Normalize(c4 - c1);
        planes[2] = Normalize(c4 + c2);
        planes[3] = Normalize(c4 - c2);
        planes[4] = Normalize(c3);
        planes[5] = Normalize(c4 - c3);
    }

    /// <summary>True when the box is not wholly behind any one plane.</summary>
    public static bool Intersects(ReadOnlySpan<Plane> planes, Bounds box)
    {
        var c = box.Center;
        var e = box.Extents;
        for (int i = 0; i < planes.Length; i++)
        {
            var n = planes[i].Normal;
            float r = e.X * MathF.Abs(n.X) + e.Y * MathF.Abs(n.Y) + e.Z * MathF.Abs(n.Z);
            if (planes[i].GetDistanceToPoint(c) < -r) return false;
        }
        return true;
    }

    private static Plane Normalize(Vector4 v)
    {
        var n = new Vector3(v.X, v.Y, v.Z);
        float len = n.Length();
        return len > 1e-12f ? new Plane(n / len, v.W / len) : new Plane(Vector3.UnitY, 0f);
    }
}
