/*
 * Checks the built-in primitive meshes for size, facing and protection from edits. The first tests
 * take meshes straight from PrimitiveMeshes.Get and examine their bounds, triangles and normals;
 * the last goes through mesh filters, to show that editing one object's mesh leaves the shared one
 * whole.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class PrimitiveMeshTests : HostTest
{
    /// <summary>
    /// Full extents, not half sizes. A zero marks the flat axis: the plane lies in XZ and the quad
    /// stands in XY.
    /// </summary>
    public static TheoryData<PrimitiveType, Vector3> Sizes => new()
    {
        { PrimitiveType.Cube, new Vector3(1, 1, 1) },
        { PrimitiveType.Sphere, new Vector3(1, 1, 1) },
        { PrimitiveType.Capsule, new Vector3(1, 2, 1) },
        { PrimitiveType.Cylinder, new Vector3(1, 2, 1) },
        { PrimitiveType.Plane, new Vector3(10, 0, 10) },
        { PrimitiveType.Quad, new Vector3(1, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Primitive_has_the_conventional_size_centred_on_the_origin(PrimitiveType type, Vector3 size)
    {
        var mesh = PrimitiveMeshes.Get(type)!;

        Assert.True(Vector3.Distance(size, mesh.Bounds.Size) < 1e-3f, $"{type} size {mesh.Bounds.Size}");
        Assert.True(mesh.Bounds.Center.Length() < 1e-4f);
        Assert.True(mesh.HasNormals && mesh.HasUv);
        Assert.Equal(0, mesh.IndexCount % 3);
    }

    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cylinder)]
    public void Closed_primitives_wind_every_triangle_to_face_outward(PrimitiveType type)
    {
        var mesh = PrimitiveMeshes.Get(type)!;
        var v = mesh.VertexSpan;
        var t = mesh.TriangleSpan;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Mesh.FaceNormal(v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            // In a convex shape centred on the origin, a triangle's centroid points outward, so a
            // positive dot product means the face does too. Only the sign matters, so the normal
            // need not have unit length, but a triangle without area would fail.
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"{type} triangle {i / 3} faces inward");
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Plane, 0f, 1f, 0f)]
    [InlineData(PrimitiveType.Quad, 0f, 0f, -1f)]
    public void Flat_primitives_face_their_documented_side(PrimitiveType type, float x, float y, float z)
    {
        var mesh = PrimitiveMeshes.Get(type)!;
        var v = mesh.VertexSpan;
        var t = mesh.TriangleSpan;
        var expected = new Vector3(x, y, z);
        // Unit length is needed here because 0.999 is a limit on the cosine, about 2.6 degrees off
        // the expected side.
        for (int i = 0; i < t.Length; i += 3)
            Assert.True(Vector3.Dot(Vector3.Normalize(Mesh.FaceNormal(v[t[i]], v[t[i + 1]], v[t[i + 2]])), expected) > 0.999f);
        foreach (var n in mesh.NormalSpan) Assert.Equal(expected, n);
    }

    [Fact]
    public void Shared_primitive_is_copied_before_a_filter_edits_it()
    {
        var a = Primitives.Create(PrimitiveType.Cube, "a").GetComponent<MeshFilter>()!;
        var b = Primitives.Create(PrimitiveType.Cube, "b").GetComponent<MeshFilter>()!;

        // Reading Mesh gives the filter its own copy. Editing SharedMesh instead would change the
        // cube that other filters use.
        var own = a.Mesh!;
        own.SetVertices(new Vector3[] { Vector3.Zero });

        Assert.False(own.IsShared);
        Assert.Same(PrimitiveMeshes.Get(PrimitiveType.Cube), b.SharedMesh);
        // A cube has four vertices for each of its six faces; a count of 1 would mean the edit had
        // reached the shared mesh.
        Assert.Equal(24, b.SharedMesh!.VertexCount);
    }
}
