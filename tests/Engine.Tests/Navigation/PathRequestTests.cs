/*
 * Checks that path requests are answered later in the frame, and that a cursor can walk a finished
 * path. Requests need a ticked host: a PathRequester queues a path, Host.Tick runs the search, and
 * the path's own event fires before the requester's. The walkable surface is never handed to the
 * requester, so tests that need one call Area before asking. The cursor tests use no scene and set
 * the points directly.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Physics;

namespace Engine.Tests.Navigation;

public class PathRequestTests : HostTest
{
    private static void Area()
    {
        var s = new SceneObject("Area").AddComponent<NavMeshSurface>();
        s.Size = new Vector2(20f, 20f);
        s.CellSize = 0.5f;
        s.AgentRadius = 0.4f;
    }

    private static void Wall(Vector3 center, Vector3 size)
    {
        var so = new SceneObject("Wall");
        so.Transform.Position = center;
        so.AddComponent<BoxCollider>().Size = size;
    }

    private static PathRequester Requester() => new SceneObject("Seeker").AddComponent<PathRequester>();

    [Fact]
    public void A_request_is_searched_later_in_the_frame_and_reported_to_the_path_and_the_requester_in_that_order()
    {
        Area();
        // The wall covers z from -5 to 9 and x from -0.5 to 0.5, so the straight line at z = 5 is
        // blocked and the path needs corner points between its two ends.
        Wall(new Vector3(0, 1, 2), new Vector3(1, 2, 14));
        var requester = Requester();
        var order = new List<string>();
        requester.PathFinished += p => order.Add("requester");
        var path = requester.StartPath(new Vector3(-5, 0, 5), new Vector3(5, 0, 5));
        // Subscribing after StartPath is early enough, because the search waits for the tick.
        path.Completed += p => order.Add("path");

        // Read before the tick, which moves the path out of the queued state.
        bool pendingAtStart = path.State == NavPathState.Queued && !requester.IsDone;
        Host.Tick(FrameTime);

        Assert.True(pendingAtStart);
        Assert.Equal(["path", "requester"], order);
        Assert.Equal(NavPathState.Calculated, path.State);
        Assert.False(path.Error);
        Assert.Equal(new Vector3(-5, 0, 5), path.Points[0]);
        Assert.Equal(new Vector3(5, 0, 5), path.Points[^1]);
        Assert.True(path.Points.Count > 2, "the path goes round the wall");
    }

    [Fact]
    public void A_new_request_cancels_the_waiting_one_which_is_never_delivered_and_goes_back_to_the_pool()
    {
        Area();
        var requester = Requester();
        var delivered = new List<NavPath>();
        requester.PathFinished += delivered.Add;
        var first = requester.StartPath(Vector3.Zero, new Vector3(3, 0, 0));
        var second = requester.StartPath(Vector3.Zero, new Vector3(0, 0, 3));
        Host.Tick(FrameTime);
        var third = requester.StartPath(Vector3.Zero, new Vector3(0, 0, -3));

        Assert.Equal([second], delivered);
        // The cancelled path object is handed out again for the third request, so a caller must
        // not hold on to a path it has replaced.
        Assert.Same(first, third);
        Assert.Equal(1, PathRequests.Current.QueuedCount);
    }

    [Fact]
    public void Without_a_walkable_area_a_path_is_delivered_with_an_error()
    {
        var requester = Requester();
        var path = requester.StartPath(Vector3.Zero, Vector3.One);
        Host.Tick(FrameTime);

        Assert.True(path.Error);
        Assert.Empty(path.Points);
    }

    /// <summary>A cursor on an L path (0,0,0) to (4,0,0) to (4,0,4) moved to leave a circle round a point.</summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 7f)]
    [InlineData(0f, 0f, 5f, 4f, 3f, 1f)]
    [InlineData(3f, 0f, 2f, 4f, 1.7320508f, 2.2679492f)]
    [InlineData(0f, 0f, 10f, 4f, 4f, 0f)]
    public void A_cursor_moves_to_where_the_path_leaves_a_circle(float cx, float cz, float radius, float x, float z, float remaining)
    {
        // The path is 8 long. Radius 5 about the origin meets the second leg at z = 3 (a 3-4-5
        // triangle), leaving 1. Radius 2 about (3, 0) meets it at z = sqrt(4 - 1). Radius 10 holds
        // the whole path, so the cursor stops at its end with 0 left.
        var cursor = new PathCursor();
        cursor.SetPath([Vector3.Zero, new Vector3(4, 0, 0), new Vector3(4, 0, 4)]);

        cursor.MoveToCircleIntersection2D(new Vector3(cx, 0, cz), radius, MovementPlane.Identity);

        Assert.Equal(x, cursor.Position.X, 3);
        Assert.Equal(z, cursor.Position.Z, 3);
        Assert.Equal(remaining, cursor.RemainingDistance, 3);
    }

    [Fact]
    public void A_cursor_finds_the_locally_closest_point_forwards_and_backwards()
    {
        var cursor = new PathCursor();
        cursor.SetPath([Vector3.Zero, new Vector3(4, 0, 0), new Vector3(4, 0, 4)]);

        cursor.MoveToLocallyClosestPoint(new Vector3(5, 0, 3));
        var forwards = cursor.Position;
        // The nearest point now lies on the first leg, so the cursor has to go back past the
        // corner.
        cursor.MoveToLocallyClosestPoint(new Vector3(1, 0, -1));

        Assert.Equal(new Vector3(4, 0, 3), forwards);
        Assert.Equal(new Vector3(1, 0, 0), cursor.Position);
        Assert.False(new PathCursor().Valid);
        // Infinity keeps a cursor without a path from looking as if it had arrived.
        Assert.Equal(float.PositiveInfinity, new PathCursor().RemainingDistance);
    }
}
