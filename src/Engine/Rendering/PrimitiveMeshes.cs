/*
 * Generates the built-in shapes as triangle meshes and keeps one shared instance of each. Get
 * answers from a static cache and calls Build on the first request for a type, while Build makes a
 * new mesh each time by running a shape routine over a MeshBuilder. The routines add vertices with
 * outward normals, then index them, and leave winding and zero-area triangles to the builder.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Builds the built-in meshes once and hands out the shared copies.</summary>
public static class PrimitiveMeshes
{
    private const int Segments = 24;
    private const int Rings = 16;

    /// <summary>
    /// Indexed by the numeric value of PrimitiveType; slot 0 stays null because Get refuses None. A
    /// new enum value needs a longer array, or Get answers null for it.
    /// </summary>
    private static readonly Mesh?[] s_cache = new Mesh?[7];

    /// <summary>The shared mesh of a primitive; null for <see cref="PrimitiveType.None"/>.</summary>
    public static Mesh? Get(PrimitiveType type)
    {
        int i = (int)type;
        if (i <= 0 || i >= s_cache.Length) return null;
        var mesh = s_cache[i];
        if (mesh is not null) return mesh;
        mesh = Build(type);
        mesh.IsShared = true;
        s_cache[i] = mesh;
        return mesh;
    }

    /// <summary>A fresh, unshared mesh of a primitive.</summary>
    public static Mesh Build(PrimitiveType type)
    {
        var b = new MeshBuilder();
        switch (type)
        {
            case PrimitiveType.Cube: AddBox(b, new Vector3(0.5f)); break;
            case PrimitiveType.Sphere: AddRoundBody(b, 0.5f, 0f); break;
            // Radius 0.5 plus a half gap of 0.5 puts the poles at y = ±1.
            case PrimitiveType.Capsule: AddRoundBody(b, 0.5f, 0.5f); break;
            case PrimitiveType.Cylinder: AddCylinder(b, 0.5f, 1f); break;
            case PrimitiveType.Plane: AddRect(b, Vector3.Zero, new Vector3(5f, 0, 0), new Vector3(0, 0, 5f), Vector3.UnitY); break;
            case PrimitiveType.Quad: AddRect(b, Vector3.Zero, new Vector3(0.5f, 0, 0), new Vector3(0, 0.5f, 0), -Vector3.UnitZ); break;
            default: break;
        }
        return b.ToMesh(type.ToString());
    }

    /// <summary>
    /// Box with half-extents h. Each face has four vertices of its own (24 in all), so normals stay
    /// flat up to the edges. Seen from outside in the left-handed frame, u runs to the right on
    /// each face, which keeps textures unmirrored.
    /// </summary>
    private static void AddBox(MeshBuilder b, Vector3 h)
    {
        AddRect(b, new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0), Vector3.UnitX);
        AddRect(b, new Vector3(-h.X, 0, 0), new Vector3(0, 0, -h.Z), new Vector3(0, h.Y, 0), -Vector3.UnitX);
        AddRect(b, new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), Vector3.UnitY);
        AddRect(b, new Vector3(0, -h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, -h.Z), -Vector3.UnitY);
        AddRect(b, new Vector3(0, 0, h.Z), new Vector3(-h.X, 0, 0), new Vector3(0, h.Y, 0), Vector3.UnitZ);
        AddRect(b, new Vector3(0, 0, -h.Z), new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), -Vector3.UnitZ);
    }

    /// <summary>A flat rectangle centred on <paramref name="c"/> spanning ±u and ±v, facing <paramref name="n"/>.</summary>
    private static void AddRect(MeshBuilder b, Vector3 c, Vector3 u, Vector3 v, Vector3 n)
    {
        int i0 = b.Add(c - u - v, n, new Vector2(0, 0));
        int i1 = b.Add(c + u - v, n, new Vector2(1, 0));
        int i2 = b.Add(c + u + v, n, new Vector2(1, 1));
        int i3 = b.Add(c - u + v, n, new Vector2(0, 1));
        b.Triangle(i0, i1, i2);
        b.Triangle(i0, i2, i3);
    }

    /// <summary>A sphere of radius r, split at the equator and pulled apart by ±halfGap: a sphere for 0, a capsule otherwise.</summary>
    private static void AddRoundBody(MeshBuilder b, float r, float halfGap)
    {
        int half = Rings / 2;
        int first = b.VertexCount;
        // Rings 0..half belong to the top cap, half+1..Rings+1 to the bottom one (the equator ring appears in both).
        for (int ring = 0; ring <= Rings + 1; ring++)
        {
            // Rings 8 and 9 both map to latitude 8 (theta = π/2) and differ in offset and v. The
            // strip between them is the capsule's straight wall; for a sphere it has no area and
            // the builder drops it.
            int latIndex = ring <= half ? ring : ring - 1;
            float theta = MathF.PI * latIndex / Rings;
            float y = MathF.Cos(theta);
            float s = MathF.Sin(theta);
            float offset = ring <= half ? halfGap : -halfGap;
            // Segment 24 repeats the position of segment 0 with u = 1 instead of 0, so the texture
            // does not run backwards across the last strip.
            for (int seg = 0; seg <= Segments; seg++)
            {
                float phi = 2f * MathF.PI * seg / Segments;
                var n = new Vector3(s * MathF.Sin(phi), y, s * MathF.Cos(phi));
                b.Add(n * r + new Vector3(0, offset, 0), n, new Vector2((float)seg / Segments, 1f - (float)ring / (Rings + 1)));
            }
        }
        int stride = Segments + 1;
        // 18 rows of 25 vertices give 17 strips. At a pole the row shrinks to a point, so one
        // triangle of each quad is dropped.
        for (int ring = 0; ring <= Rings; ring++)
        {
            for (int seg = 0; seg < Segments; seg++)
            {
                int a = first + ring * stride + seg;
                int c = a + stride;
                b.Quad(a, a + 1, c + 1, c);
            }
        }
    }

    private static void AddCylinder(MeshBuilder b, float r, float halfHeight)
    {
        int first = b.VertexCount;
        for (int seg = 0; seg <= Segments; seg++)
        {
            float phi = 2f * MathF.PI * seg / Segments;
            var n = new Vector3(MathF.Sin(phi), 0, MathF.Cos(phi));
            float u = (float)seg / Segments;
            // Top and bottom vertices alternate: the top one of a segment is at first + 2 * seg,
            // the bottom one right after it. The quads below rely on this order.
            b.Add(n * r + new Vector3(0, halfHeight, 0), n, new Vector2(u, 1));
            b.Add(n * r - new Vector3(0, halfHeight, 0), n, new Vector2(u, 0));
        }
        for (int seg = 0; seg < Segments; seg++)
        {
            int a = first + seg * 2;
            b.Quad(a, a + 2, a + 3, a + 1);
        }
        // The caps add rim vertices of their own, because the wall's normals point sideways and
        // sharing them would smooth the hard edge.
        AddDisc(b, r, halfHeight, Vector3.UnitY);
        AddDisc(b, r, -halfHeight, -Vector3.UnitY);
    }

    private static void AddDisc(MeshBuilder b, float r, float y, Vector3 n)
    {
        int centre = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        for (int seg = 0; seg <= Segments; seg++)
        {
            float phi = 2f * MathF.PI * seg / Segments;
            float sx = MathF.Sin(phi), cz = MathF.Cos(phi);
            b.Add(new Vector3(sx * r, y, cz * r), n, new Vector2(0.5f + sx * 0.5f, 0.5f + cz * 0.5f));
        }
        // The rim follows the centre directly, so the last segment (23) joins centre + 24 to
        // centre + 25.
        for (int seg = 0; seg < Segments; seg++)
            b.Triangle(centre, centre + 1 + seg, centre + 2 + seg);
    }
}
