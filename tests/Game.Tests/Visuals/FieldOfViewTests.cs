/*
 * Checks the fan-shaped mesh a viewer builds by casting rays across its view angle: its shape, how
 * walls cut it, and when it is cast again. Make and Wall set the scene, Host.Step runs the viewer,
 * and the tests read vertices from viewMesh, where vertex 0 is the origin and the rays follow from
 * left to right. Angle times resolution gives the number of steps, and one more gives the rays. In
 * a stepped frame the cast is put off until the mesh is read, so the order of reads and IsStale
 * checks matters in the later tests.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Testing;
using Game.Tests.TestSupport;

namespace Game.Tests.Visuals;

public sealed class FieldOfViewTests : GameTestBase
{
    private static FieldOfView Make(float angle, float resolution, float radius = 5f, float cutaway = 0f)
    {
        var so = new SceneObject("viewer");
        var filter = so.AddComponent<MeshFilter>();
        var view = so.AddComponent<FieldOfView>();
        view.viewAngle = angle;
        view.meshResolution = resolution;
        view.viewRadius = radius;
        view.obstacleMask = LayerMask.Everything;
        view.edgeResolveIterations = 6;
        view.edgeDstThreshold = 0.5f;
        view.maskCutawayDst = cutaway;
        view.viewMeshFilter = filter;
        return view;
    }

    /// <summary>
    /// The size is applied as scale around the centre. Position (2, 0, 3.5) with size (4, 2, 1)
    /// covers x from 0 to 4 and z from 3 to 4.
    /// </summary>
    private static void Wall(Vector3 position, Vector3 size)
    {
        var wall = new SceneObject("wall");
        wall.Transform.Position = position;
        wall.Transform.LocalScale = size;
        wall.AddComponent<BoxCollider>();
    }

    [Fact]
    public void WithoutObstaclesTheFanIsARegularArcOfOneVertexPerRay()
    {
        FieldOfView view = Make(90f, 0.5f);
        Host.Step(1);

        Mesh mesh = view.viewMesh!;
        Assert.Same(mesh, view.viewMeshFilter!.SharedMesh);
        Assert.Equal("View Mesh", mesh.Name);
        // 45 steps, both ends included: 46 rays, no edge vertices.
        Assert.Equal(1 + 46, mesh.VertexCount);
        // One triangle lies between each pair of neighbouring rays, so 46 rays give 45 triangles.
        Assert.Equal(45 * 3, mesh.IndexCount);
        ReadOnlySpan<Vector3> v = mesh.VertexSpan;
        Assert.Equal(Vector3.Zero, v[0]);
        for (int i = 1; i < v.Length; i++)
        {
            Assert.Equal(5f, v[i].Length(), 3);
            // The angle is measured from forward, X over Z. The rays are 90 / 45 = 2 degrees
            // apart, so vertex 1 lies at -45 and vertex 46 at -45 + 45 * 2 = 45.
            Assert.Equal(-45f + (i - 1) * 2f, MathF.Atan2(v[i].X, v[i].Z) * 180f / MathF.PI, 2);
        }
        // Triangles fan out from the origin and face up.
        Assert.Equal([0, 1, 2], mesh.TriangleSpan[..3].ToArray());
        Assert.True(mesh.NormalSpan[0].Y > 0.99f);
    }

    [Fact]
    public void TheFanTurnsWithItsObjectAndStaysInItsLocalSpace()
    {
        // Twenty steps give 21 rays in vertices 1 to 21, which puts the ray straight ahead at
        // vertex 11.
        FieldOfView view = Make(20f, 1f);
        view.Transform.Position = new Vector3(3f, 0f, 4f);
        view.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        Host.Step(1);

        // With false the angle is added to the object's yaw of 90, so 0 points along +X; with true
        // it is a world angle, so 0 stays +Z.
        Assert.Equal(new Vector3(1f, 0f, 0f), view.DirFromAngle(0f, false), new Vec3Near(1e-4f));
        Assert.Equal(new Vector3(0f, 0f, 1f), view.DirFromAngle(0f, true), new Vec3Near(1e-4f));
        // The middle ray runs along the local forward axis.
        Assert.Equal(new Vector3(0f, 0f, 5f), view.viewMesh!.VertexSpan[11], new Vec3Near(1e-3f));
    }

    [Fact]
    public void AnObstacleStopsItsRaysAndItsEdgesGetExtraVertices()
    {
        // A wall 3 units ahead that covers the right half of the fan only.
        Wall(new Vector3(2f, 0f, 3.5f), new Vector3(4f, 2f, 1f));
        FieldOfView view = Make(60f, 0.5f);
        Host.Step(1);

        ReadOnlySpan<Vector3> v = view.viewMesh!.VertexSpan;
        // 60 degrees at 0.5 is 30 steps and 31 rays; anything beyond these and the origin comes
        // from edge resolving.
        Assert.True(v.Length > 1 + 31, "edge vertices are added");
        Assert.Equal(5f, v[1].Length(), 3);
        // The last ray, at +30 degrees, meets the near face at z = 3 and x = 3 * tan(30) = 1.73,
        // well within the wall. The first, at -30, passes it and keeps the full radius.
        Assert.Equal(3f, v[^1].Z, 3);
        bool nearEdge = false;
        for (int i = 1; i < v.Length; i++) nearEdge |= MathF.Abs(v[i].X) < 0.1f && MathF.Abs(v[i].Z - 3f) < 0.01f;
        Assert.True(nearEdge, "a vertex lies close to the wall's left edge");
    }

    [Fact]
    public void TheCutawayPushesEveryPointButTheOriginForward()
    {
        FieldOfView view = Make(10f, 1f, cutaway: 0.25f);
        Host.Step(1);

        ReadOnlySpan<Vector3> v = view.viewMesh!.VertexSpan;
        Assert.Equal(Vector3.Zero, v[0]);
        // Ten steps give 11 rays, so vertex 6 is the middle one, and its z is the radius plus the
        // cutaway, 5 + 0.25.
        Assert.Equal(5.25f, v[6].Z, 3);
    }

    /// <summary>
    /// The products are 0, 0 and 0.3, and the last also has to come down to zero steps. A fan
    /// without steps must give an empty mesh without logging an error.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(30f, 0f)]
    [InlineData(30f, 0.01f)]
    public void AFanOfNoStepsDrawsNothing(float angle, float resolution)
    {
        FieldOfView view = Make(angle, resolution);
        Host.Step(1);

        Assert.Equal(0, view.viewMesh!.IndexCount);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void ARebuiltFanDoesNotAllocate()
    {
        FieldOfView view = Make(60f, 0.5f);
        Wall(new Vector3(2f, 0f, 3.5f), new Vector3(4f, 2f, 1f));
        // Some frames run before measuring, so that one-time setup is not counted. The wall is
        // there so that edge resolving is measured too.
        Host.Step(3);

        long bytes = AllocationProbe.MinBytes(() =>
        {
            // Drawing is called directly because a stepped frame alone would leave the cast undone
            // and measure nothing.
            for (int i = 0; i < 50; i++) view.DrawFieldOfView();
        });
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void AFanNobodyReadsIsNotCastAndARereadOfAnUnchangedSceneCastsNothing()
    {
        Wall(new Vector3(2f, 0f, 3.5f), new Vector3(4f, 2f, 1f));
        FieldOfView view = Make(60f, 0.5f);
        Host.Step(2);

        Mesh mesh = view.viewMesh!;
        Assert.True(mesh.IsStale, "a headless frame leaves the cast to the first read");
        // Reading the version carries out the pending cast, which is why the mesh is no longer
        // stale on the next check. IsStale itself must not trigger the cast.
        int version = mesh.Version;
        Assert.False(mesh.IsStale);
        Vector3[] drawn = mesh.Vertices;

        Host.Step(3);
        Assert.False(mesh.IsStale);
        Assert.Equal(version, mesh.Version);

        // The same fan as one cast on the spot.
        view.DrawFieldOfView();
        Assert.Equal(drawn, mesh.Vertices);
    }

    [Theory]
    [InlineData("viewer moves")]
    [InlineData("obstacle moves")]
    [InlineData("obstacle added")]
    [InlineData("angle")]
    [InlineData("radius")]
    [InlineData("resolution")]
    [InlineData("mask")]
    public void AnyChangeTheFanDependsOnCastsItAgainAtTheNextRead(string change)
    {
        Wall(new Vector3(2f, 0f, 3.5f), new Vector3(4f, 2f, 1f));
        FieldOfView view = Make(60f, 0.5f);
        Host.Step(2);
        Mesh mesh = view.viewMesh!;
        // This read settles the mesh, and the idle frame after it must leave it fresh. Staleness
        // seen later is then due to the change alone.
        Vector3[] before = mesh.Vertices;
        Host.Step(1);
        Assert.False(mesh.IsStale);

        switch (change)
        {
            case "viewer moves": view.Transform.Position = new Vector3(0f, 0f, 1f); break;
            // The wall now covers x from -4 to 0, so it blocks the left half instead of the right.
            case "obstacle moves": SceneObject.Find("wall")!.Transform.Position = new Vector3(-2f, 0f, 3.5f); break;
            case "obstacle added": Wall(new Vector3(-2f, 0f, 2.5f), new Vector3(4f, 2f, 1f)); break;
            case "angle": view.viewAngle = 40f; break;
            // A radius of 2 ends before the wall at 3, so the rays are cut short by the radius and
            // no longer by the wall.
            case "radius": view.viewRadius = 2f; break;
            case "resolution": view.meshResolution = 1f; break;
            case "mask": view.obstacleMask = LayerMask.Nothing; break;
        }
        Host.Step(1);

        Assert.True(mesh.IsStale);
        Vector3[] after = mesh.Vertices;
        Assert.NotEqual(before, after);
        // An immediate cast must match the one made by the read, so the delay does not alter the
        // result.
        view.DrawFieldOfView();
        Assert.Equal(after, mesh.Vertices);
    }

    private sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must therefore share a hash; a constant
        /// is the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
