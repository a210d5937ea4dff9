/*
 * Checks the launch calculations by flying their results: a start velocity is put into the closed
 * formula for a throw, and the shot must be at the target at the right moment. Two helpers at the
 * end support this, one flying for a given time and one flying until the shot has covered the
 * target's distance across the pull. "Up" means against the given gravity and not +Y, so a
 * sideways pull is tested as well. Targets that cannot be reached have fixed answers, which are
 * checked separately.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Tarnvale.Core;
using static Tarnvale.Tests.TestSupport.MathAssert;

namespace Tarnvale.Tests.detection.physics;

public class LaunchTests : HostTest
{
    public static TheoryData<Vector3, Vector3, float> Arcs => new()
    {
        // target, origin, time
        { new(10f, 0f, 0f), Vector3.Zero, 2f },
        { new(3f, 4f, -5f), new(1f, 1f, 1f), 0.5f },
        { new(0f, 6f, 0f), Vector3.Zero, 1f },
        { new(2f, -8f, 2f), Vector3.Zero, 3f },
    };

    [Theory]
    [MemberData(nameof(Arcs))]
    public void The_arc_start_velocity_reaches_the_target_after_the_time(Vector3 target, Vector3 origin, float time)
    {
        Vector3 v = PzPhysicsUtil.CalculateArcStartForce(target, origin, time);
        // The calculation takes no gravity argument, so the flight has to use the current physics
        // world's gravity to match it.
        Near(target, Fly(origin, v, PhysicsWorld.Current.Gravity, time), 1e-3f);
    }

    /// <summary>
    /// A throw straight up that falls back after one second would also arrive, but for equal points
    /// the answer is the zero vector.
    /// </summary>
    [Fact]
    public void An_arc_onto_its_own_origin_has_no_start_velocity() =>
        Assert.Equal(Vector3.Zero, PzPhysicsUtil.CalculateArcStartForce(new Vector3(2f, 3f, 4f), new Vector3(2f, 3f, 4f), 1f));

    public static TheoryData<Vector3, Vector3> Gravities => new()
    {
        // target, gravity
        { new(10f, 0f, 0f), new(0f, -9.81f, 0f) },
        { new(6f, 3f, -4f), new(0f, -9.81f, 0f) },
        { new(5f, -6f, 5f), new(0f, -20f, 0f) },
        // a sideways pull: "up" is +x, the target 4 units above and 8 across
        { new(4f, 8f, 0f), new(-9.81f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Gravities))]
    public void Both_arcs_at_a_speed_reach_the_target_under_any_pull(Vector3 target, Vector3 gravity)
    {
        // Fast enough for all the rows: the level range, speed squared over gravity, is about 22.9
        // under a pull of 9.81 and 11.25 under 20.
        const float speed = 15f;
        Vector3[] arcs = PzPhysicsUtil.HitTargetBySpeed(Vector3.Zero, target, gravity, speed);
        Assert.Equal(2, arcs.Length);
        // The flat arc comes first and the steep one second; the elevation check below holds this
        // order, and the overload with out values must give exactly the same pair.
        Vector3 low = arcs[0], high = arcs[1];
        PzPhysicsUtil.HitTargetBySpeed(Vector3.Zero, target, gravity, speed, out Vector3 lowArc, out Vector3 highArc);
        Assert.Equal(low, lowArc);
        Assert.Equal(high, highArc);

        Near(speed, low.Length(), 1e-3f);
        Near(speed, high.Length(), 1e-3f);
        Vector3 across = PzPhysicsUtil.GetHorizontalVector(target, gravity);
        Assert.True(Elevation(low, across, gravity) < Elevation(high, across, gravity));
        Near(target, FlyAcross(low, gravity, across), 2e-3f);
        Near(target, FlyAcross(high, gravity, across), 2e-3f);
    }

    /// <summary>
    /// At speed 10 the level range is about 10.2, far short of 100. Callers get the launch of
    /// greatest level range, 10 x 0.7071 on both axes, and no sign that it falls short.
    /// </summary>
    [Fact]
    public void Out_of_reach_both_arcs_are_the_same_45_degree_launch()
    {
        var gravity = new Vector3(0f, -9.81f, 0f);
        Vector3[] arcs = PzPhysicsUtil.HitTargetBySpeed(Vector3.Zero, new Vector3(100f, 0f, 0f), gravity, 10f);
        Assert.Equal(arcs[0], arcs[1]);
        Near(new Vector3(7.0710677f, 7.0710677f, 0f), arcs[0]);
    }

    /// <summary>
    /// Downward angles work as long as the target lies below the launch line. At -10 degrees the
    /// line has dropped about 1.76 after the 10 units across, and the target is 2 down.
    /// </summary>
    [Theory]
    [InlineData(30f)]
    [InlineData(45f)]
    [InlineData(60f)]
    [InlineData(-10f)]
    public void A_launch_at_an_elevation_keeps_it_and_reaches_the_target(float degrees)
    {
        var gravity = new Vector3(0f, -9.81f, 0f);
        var target = new Vector3(8f, -2f, 6f);
        Vector3 v = PzPhysicsUtil.HitTargetByAngle(Vector3.Zero, target, gravity, degrees);
        Vector3 across = PzPhysicsUtil.GetHorizontalVector(target, gravity);
        Near(degrees, Elevation(v, across, gravity), 1e-2f);
        Near(target, FlyAcross(v, gravity, across), 2e-3f);
    }

    /// <summary>
    /// Gravity only bends a shot below its launch line, so a target above the line is out of reach
    /// at any speed: at 30 degrees the line is about 5.77 high after 10 units, under the 8 asked
    /// for. Straight up or down never gets across.
    /// </summary>
    [Theory]
    [InlineData(90f, 10f, 0f)]
    [InlineData(-90f, 10f, 0f)]
    [InlineData(30f, 10f, 8f)]   // above the 30-degree line through the start
    [InlineData(45f, 10f, 10.5f)]
    public void Straight_up_or_down_and_targets_above_the_line_get_no_launch(float degrees, float across, float height) =>
        Assert.Equal(Vector3.Zero, PzPhysicsUtil.HitTargetByAngle(Vector3.Zero, new Vector3(across, height, 0f), new Vector3(0f, -9.81f, 0f), degrees));

    [Theory]
    [MemberData(nameof(Gravities))]
    public void A_launch_for_a_flight_time_arrives_on_time(Vector3 target, Vector3 gravity)
    {
        // A start away from the origin shows that the launch depends on the offset to the target
        // and not on its absolute position.
        var start = new Vector3(1f, 2f, 3f);
        Vector3 v = PzPhysicsUtil.HitTargetAtTime(start, start + target, gravity, 1.5f);
        Near(start + target, Fly(start, v, gravity, 1.5f), 1e-3f);
    }

    [Fact]
    public void Horizontal_and_vertical_parts_split_a_vector_across_and_along_the_pull()
    {
        var v = new Vector3(3f, -4f, 5f);
        var g = new Vector3(0f, -2f, 0f);
        Near(new Vector3(3f, 0f, 5f), PzPhysicsUtil.GetHorizontalVector(v, g));
        Near(new Vector3(0f, -4f, 0f), PzPhysicsUtil.GetVerticalVector(v, g));
        // Without a pull there is no vertical direction, and the answer is zero instead of the NaN
        // that normalizing a zero vector would bring.
        Assert.Equal(Vector3.Zero, PzPhysicsUtil.GetVerticalVector(v, Vector3.Zero));
        Assert.Equal(Vector3.Zero, PzPhysicsUtil.GetHorizontalVector(new Vector3(0f, 7f, 0f), g));
    }

    /// <summary>
    /// Exact position after t seconds under constant gravity, with no simulation steps and so no
    /// step error.
    /// </summary>
    private static Vector3 Fly(Vector3 start, Vector3 velocity, Vector3 gravity, float t) =>
        start + (velocity * t) + (gravity * (0.5f * t * t));

    // Flies until the part across the pull has covered the target's, then answers where the shot is.
    private static Vector3 FlyAcross(Vector3 velocity, Vector3 gravity, Vector3 across)
    {
        Vector3 hn = Vector3.Normalize(across);
        // The pull does not change the speed across it, so distance over that speed is the flight
        // time. The velocity must have a positive part toward the target, or the time is infinite
        // or negative.
        float t = across.Length() / Vector3.Dot(velocity, hn);
        return Fly(Vector3.Zero, velocity, gravity, t);
    }

    /// <summary>
    /// Degrees above the plane across the pull, measured on the target's side: 0 is level, 90 is
    /// straight against gravity, and below 0 is a downward shot.
    /// </summary>
    private static float Elevation(Vector3 velocity, Vector3 across, Vector3 gravity)
    {
        float up = -Vector3.Dot(velocity, Vector3.Normalize(gravity));
        float side = Vector3.Dot(velocity, Vector3.Normalize(across));
        return MathF.Atan2(up, side) * Mathf.Rad2Deg;
    }
}
