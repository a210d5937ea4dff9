/*
 * Tests the length, points and tangents of a SplinePath, and a SplineFollower that moves along it
 * frame by frame. The Path helper builds each curve on an object of its own. Positions are
 * compared with a small tolerance, while clamped values and end distances must match exactly.
 */
using System.Numerics;
using Engine.Splines;

namespace Engine.Tests.Splines;

public class SplinePathTests : HostTest
{
    private static SplinePath Path(bool closed, params Vector3[] points)
    {
        var so = new SceneObject("Spline");
        // The object stands one unit up, so the expected world points have y = 1; a result left in
        // local space would fail.
        so.Transform.Position = new Vector3(0, 1, 0);
        var path = so.AddComponent<SplinePath>();
        path.SetPoints(points);
        path.Closed = closed;
        return path;
    }

    [Fact]
    public void A_straight_path_measures_its_length_and_gives_points_and_tangents_by_distance()
    {
        var path = Path(false, Vector3.Zero, new Vector3(5, 0, 0), new Vector3(10, 0, 0));

        float t = path.DistanceToParameter(2.5f);

        Assert.Equal(10f, path.Length, 3);
        // 2.5 of a length of 10 is 0.25. Distances before the start or past the end are clamped to
        // 0 and 1.
        Assert.Equal(0.25f, t, 3);
        Assert.True(Vector3.Distance(new Vector3(2.5f, 1, 0), path.GetPoint(t)) < 1e-3f);
        Assert.True(Vector3.Dot(Vector3.Normalize(path.GetTangent(t)), Vector3.UnitX) > 0.9999f);
        Assert.Equal(0f, path.DistanceToParameter(-4f));
        Assert.Equal(1f, path.DistanceToParameter(40f));
    }

    [Fact]
    public void A_closed_curve_passes_its_points_and_returns_to_the_first()
    {
        var square = new[] { Vector3.Zero, new Vector3(4, 0, 0), new Vector3(4, 0, 4), new Vector3(0, 0, 4) };
        var path = Path(true, square);

        // The straight square measures 16 round, and a curve through its corners cannot be
        // shorter; the factor lowers the bound to 15.84 for measuring error.
        Assert.True(path.Length > 4f * 4f * 0.99f);
        // Four points on a closed curve make four segments, so 0.5 is the end of the second one,
        // at the third point.
        Assert.True(Vector3.Distance(new Vector3(4, 1, 4), path.GetPoint(0.5f)) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0, 1, 0), path.GetPoint(1f)) < 1e-4f);
    }

    [Fact]
    public void A_path_of_one_point_has_no_length()
    {
        var path = Path(false, new Vector3(3, 0, 0));

        Assert.Equal(0f, path.Length);
        // With a length of 0 there is nothing to divide the distance by, so the parameter must
        // still come out as 0.
        Assert.Equal(0f, path.DistanceToParameter(1f));
        Assert.Equal(Vector3.Zero, path.GetTangent(0.5f));
    }

    [Fact]
    public void A_follower_walks_to_the_end_and_reports_it_once()
    {
        var path = Path(false, Vector3.Zero, new Vector3(0, 0, 3));
        var follower = new SceneObject("Walker").AddComponent<SplineFollower>();
        follower.Spline = path;
        follower.Speed = 2f;
        int finished = 0;
        follower.Finished += () => finished++;

        // At speed 2 the first 60 frames should reach about z = 2. The next 60 would lead to 4,
        // but the path ends at 3, so the follower must stop there.
        Host.Step(60, FrameTime);
        var halfway = follower.Transform.Position;
        Host.Step(60, FrameTime);

        Assert.True(Vector3.Distance(new Vector3(0, 1, 2), halfway) < 0.05f);
        Assert.True(follower.IsFinished);
        Assert.Equal(1, finished);
        Assert.True(Vector3.Distance(new Vector3(0, 1, 3), follower.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Dot(follower.Transform.Forward, Vector3.UnitZ) > 0.9999f);
    }

    /// <summary>An open curve 3 long: forwards it ends at 3, backwards at 0, wherever it started.</summary>
    [Theory]
    [InlineData(2f, 1f, 3f)]
    [InlineData(-2f, 3f, 0f)]
    [InlineData(-2f, 1f, 0f)]
    [InlineData(-2f, 7f, 0f)]
    public void On_an_open_curve_a_follower_stops_at_the_end_it_heads_for(float speed, float start, float end)
    {
        var path = Path(false, Vector3.Zero, new Vector3(0, 0, 3));
        var follower = new SceneObject("Walker").AddComponent<SplineFollower>();
        follower.Spline = path;
        follower.Speed = speed;
        follower.Restart(start);
        int finished = 0;
        follower.Finished += () => finished++;

        // The steps go on well after the longest way is walked, so a Finished event raised again
        // at the end would be counted. The start at 7 lies beyond the curve and must still lead
        // back to exactly 0.
        Host.Step(300, FrameTime);

        Assert.True(follower.IsFinished);
        Assert.Equal(1, finished);
        Assert.Equal(end, follower.Distance);
        Assert.True(Vector3.Distance(new Vector3(0, 1, end), follower.Transform.Position) < 1e-4f);
    }
}
