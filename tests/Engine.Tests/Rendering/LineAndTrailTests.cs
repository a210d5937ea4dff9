/*
 * Checks how line renderers store and place their points, and how trail renderers add points while
 * moving and drop them with age. Lines answer as soon as they are set, while trails change only as
 * the host steps.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class LineAndTrailTests : HostTest
{
    [Fact]
    public void Line_points_in_local_space_follow_the_object()
    {
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.Transform.Position = new Vector3(10, 0, 0);
        line.UseWorldSpace = false;
        line.SetPositions(new[] { Vector3.Zero, new Vector3(0, 0, 2) });

        Assert.Equal(2, line.PositionCount);
        Assert.Equal(new Vector3(10, 0, 2), line.GetWorldPosition(1));
        // The switch does not convert stored points: the same (0, 0, 2) is now read as a world
        // position.
        line.UseWorldSpace = true;
        Assert.Equal(new Vector3(0, 0, 2), line.GetWorldPosition(1));
    }

    [Fact]
    public void Line_position_out_of_range_is_an_error_and_changes_nothing()
    {
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.PositionCount = 2;

        // A count of 2 allows indexes 0 and 1, so this is the first one past the end.
        line.SetPosition(2, Vector3.One);

        Assert.True(Logs.Contains(LogLevel.Error, "position index 2 is out of range (count 2)"));
        Assert.Equal(Vector3.Zero, line.GetPosition(1));
        line.PositionCount = 1;
        Assert.Equal(1, line.PositionCount);
    }

    [Fact]
    public void Trail_drops_points_as_the_object_moves_and_ages_them_out()
    {
        var trail = new SceneObject("t").AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.25f;

        // 0.1 units per frame: a point every third frame (first one at once).
        for (int i = 0; i < 12; i++)
        {
            trail.Transform.Position = new Vector3(0.1f * i, 0, 0);
            Host.Step(1, 0.02f);
        }
        // Points fall at X 0, 0.3, 0.6 and 0.9, as 0.2 is short of the 0.25 minimum. The 12 steps
        // last 0.24 s, under the lifetime of 0.5 s, so none has expired.
        int count = trail.PositionCount;
        Assert.Equal(4, count);
        for (int i = 1; i < count; i++) Assert.True(trail.GetPosition(i).X > trail.GetPosition(i - 1).X);

        // With emission off no new point replaces an expired one, and 30 × 0.02 = 0.6 s outlasts
        // even the newest.
        trail.Emitting = false;
        Host.Step(30, 0.02f);
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void Trail_does_not_age_while_time_is_stopped()
    {
        var trail = new SceneObject("t").AddComponent<TrailRenderer>();
        trail.Time = 0.1f;
        Host.Step(1, 0.02f);
        Time.TimeScale = 0f;

        // These steps would cover 1.2 s, twelve times the lifetime, if age ignored the time scale.
        Host.Step(60, 0.02f);

        Assert.Equal(1, trail.PositionCount);
    }
}
