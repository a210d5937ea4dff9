/*
 * Checks a mesh's computed normals and bounds, its refusal of bad data, its version counter, and
 * its building on demand. Refused data is logged and leaves the earlier state in place. With a
 * source attached, MarkStale only sets a flag, and the next read calls BuildMesh; TriangleSource
 * counts those calls so the tests can tell when a build ran.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MeshTests : HostTest
{
    [Fact]
    public void Fan_built_clockwise_seen_from_above_gets_upward_normals()
    {
        // The view-cone shape: centre, then points swept from left to right in front of it.
        var mesh = new Mesh();
        // All points have Y 0, so the winding alone decides whether normals point up or down. For
        // the first triangle, (-1, 0, 1) × (0, 0, 1.4) = (0, 1.4, 0), which is up.
        var verts = new List<Vector3> { Vector3.Zero, new(-1, 0, 1), new(0, 0, 1.4f), new(1, 0, 1) };
        var tris = new List<int> { 0, 1, 2, 0, 2, 3 };

        mesh.SetVertices(verts);
        mesh.SetTriangles(tris);
        mesh.RecalculateNormals();

        foreach (var n in mesh.NormalSpan) Assert.True(Vector3.Distance(Vector3.UnitY, n) < 1e-5f, $"normal {n}");
        Assert.Equal(new Vector3(-1, 0, 0), mesh.Bounds.Min);
        Assert.Equal(new Vector3(1, 0, 1.4f), mesh.Bounds.Max);
    }

    /// <summary>
    /// Two indexes make no whole triangle. With three vertices the valid indexes are 0 to 2, so 3
    /// and -1 lie just outside each end.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, "is not a multiple of 3")]
    [InlineData(new[] { 0, 1, 3 }, "triangle index 3 is out of range")]
    [InlineData(new[] { 0, -1, 2 }, "triangle index -1 is out of range")]
    public void Bad_triangle_list_is_refused_and_the_old_one_kept(int[] bad, string message)
    {
        var mesh = new Mesh { Name = "fan" };
        mesh.SetVertices(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ });
        mesh.SetTriangles(new[] { 0, 2, 1 });
        // Read after the good list went in, so an equal version later shows that the refused call
        // did not count as a change.
        int version = mesh.Version;

        mesh.SetTriangles(bad);

        Assert.True(Logs.Contains(LogLevel.Error, message));
        Assert.True(Logs.Contains(LogLevel.Error, "Mesh 'fan'"));
        Assert.Equal(new[] { 0, 2, 1 }, mesh.Triangles);
        Assert.Equal(version, mesh.Version);
    }

    [Fact]
    public void Rebuilding_a_mesh_of_the_same_size_bumps_the_version_and_keeps_its_buffers()
    {
        var mesh = new Mesh();
        var verts = new List<Vector3> { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ };
        var tris = new List<int> { 0, 2, 1 };
        mesh.SetVertices(verts);
        mesh.SetTriangles(tris);
        mesh.RecalculateNormals();
        int version = mesh.Version;

        // This first refill is left out of the measurement, so costs that arise only once do not
        // count.
        mesh.Clear();
        mesh.SetVertices(verts);
        // The counter covers the current thread only, so other threads do not disturb it. The
        // input lists are reused, so a result of zero means the mesh refilled buffers it already
        // had.
        long before = GC.GetAllocatedBytesForCurrentThread();
        mesh.Clear();
        mesh.SetVertices(verts);
        mesh.SetTriangles(tris);
        mesh.RecalculateNormals();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(mesh.Version > version);
        Assert.Equal(3, mesh.VertexCount);
        Assert.True(mesh.HasNormals);
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void Normals_of_the_wrong_length_are_refused()
    {
        var mesh = new Mesh();
        mesh.SetVertices(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ });

        mesh.SetNormals(new[] { Vector3.UnitY });

        Assert.False(mesh.HasNormals);
        Assert.True(Logs.Contains(LogLevel.Error, "normals count 1 does not match vertex count 3"));
    }

    [Fact]
    public void A_stale_mesh_is_built_by_its_source_once_at_its_next_read_and_never_while_unread()
    {
        var source = new TriangleSource();
        // Attaching a source does not make the mesh stale, so the next read finds it empty and
        // builds nothing.
        var mesh = new Mesh { Source = source };
        Assert.Equal(0, mesh.VertexCount);
        Assert.Equal(0, source.Builds);

        // Two marks before a read must lead to one build, not two.
        mesh.MarkStale();
        mesh.MarkStale();
        Assert.True(mesh.IsStale);
        Assert.Equal(0, source.Builds);

        // Any read builds: here the bounds a culling test reads before drawing.
        Assert.Equal(new Vector3(1f, 0f, 1f), mesh.Bounds.Max);
        Assert.Equal(3, mesh.VertexCount);
        Assert.Equal(3, mesh.TriangleSpan.Length);
        Assert.Equal(1, source.Builds);
        Assert.False(mesh.IsStale);
    }

    [Fact]
    public void Without_a_source_marking_stale_changes_nothing()
    {
        var mesh = new Mesh();
        mesh.SetVertices(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ });
        int version = mesh.Version;

        // Without a source there is nothing to rebuild from, so the mark is ignored.
        mesh.MarkStale();

        Assert.False(mesh.IsStale);
        Assert.Equal(version, mesh.Version);

        var source = new TriangleSource();
        mesh.Source = source;
        mesh.MarkStale();
        // Removing the source also drops the pending mark, so the next read returns the three
        // vertices set by hand.
        mesh.Source = null;
        Assert.False(mesh.IsStale);
        Assert.Equal(3, mesh.VertexCount);
        Assert.Equal(0, source.Builds);
    }

    private sealed class TriangleSource : IMeshSource
    {
        public int Builds;

        /// <summary>
        /// Runs inside a read of the mesh and reads the mesh itself. If the mesh still counted as
        /// stale during the build, that read would call back here without end.
        /// </summary>
        public void BuildMesh(Mesh mesh)
        {
            Builds++;
            mesh.Clear();
            mesh.SetVertices(new[] { Vector3.Zero, Vector3.UnitZ, Vector3.UnitX });
            mesh.SetTriangles(new[] { 0, 1, 2 });
            // A read inside the build sees what was written, without building again.
            Assert.Equal(3, mesh.VertexCount);
        }
    }
}
