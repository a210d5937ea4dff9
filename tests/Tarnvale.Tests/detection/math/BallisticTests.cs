/*
 * Checks the projectile helpers of TvMath: launch pitch, range, flight time, sampled paths, first
 * hit and aim points for moving targets. Expected values come mostly from the equations of motion
 * and not from stored results: a pitch is put back into the height equation and must bring the
 * shot to its target. Pitches are in degrees and negative for an upward shot. The path and hit
 * tests also depend on the gravity of PhysicsWorld.Current, apart from the gravity passed as an
 * argument.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Tarnvale.Core;
using static Tarnvale.Tests.TestSupport.MathAssert;

namespace Tarnvale.Tests.detection.math;

public class BallisticTests : HostTest
{
    /// <summary>
    /// Signed, pointing down along Y; the helpers expect the sign, and the checks below add the
    /// gravity term instead of subtracting it.
    /// </summary>
    private const float G = -9.81f;

    public static TheoryData<Vector3, Vector3, float> LevelShots => new()
    {
        // start, end at the same height, muzzle velocity
        { Vector3.Zero, new(0f, 0f, 10f), 15f },
        { new(1f, 2f, 3f), new(-4f, 2f, 9f), 20f },
        { new(0f, -3f, 0f), new(3f, -3f, 4f), 8f },
    };

    [Theory]
    [MemberData(nameof(LevelShots))]
    public void The_trajectory_pitch_carries_a_level_shot_to_the_end(Vector3 start, Vector3 end, float speed)
    {
        Assert.True(TvMath.CalculateTrajectory(start, end, speed, G, out float angle));
        Assert.True(angle < 0f, $"a downward pull gives a negative pitch, got {angle}");

        // Pitched up by -angle, the shot is back at its start height at the end's distance: the low arc.
        float x = new Vector3(end.X - start.X, 0f, end.Z - start.Z).Length();
        // The pitch comes in degrees with up as negative, so it is negated and turned into radians
        // for the sine and cosine.
        float up = -angle * Mathf.Deg2Rad;
        // Two pitches reach a level target, one on each side of 45 degrees; being under 45 picks
        // out the flat one.
        Assert.True(up < MathF.PI / 4f);
        // Horizontal speed does not change in flight, so distance over horizontal speed is the
        // arrival time.
        float t = x / (speed * MathF.Cos(up));
        Near(0f, (speed * MathF.Sin(up) * t) + (0.5f * G * t * t), 1e-3f);
    }

    public static TheoryData<string, Vector3, Vector3, float> RaisedAndLoweredShots => new()
    {
        // case, start, end, muzzle velocity
        { "raised target", Vector3.Zero, new(0f, 3f, 10f), 15f },
        { "raised well above", new(1f, 0f, 1f), new(5f, 6f, -2f), 12f },
        { "lowered target", new(0f, 4f, 0f), new(6f, -1f, 8f), 10f },
        { "lowered far below", Vector3.Zero, new(-3f, -20f, 4f), 6f },
    };

    [Theory]
    [MemberData(nameof(RaisedAndLoweredShots))]
    public void The_trajectory_pitch_carries_a_raised_or_lowered_shot_on_its_low_arc(string shot, Vector3 start, Vector3 end, float speed)
    {
        Assert.True(TvMath.CalculateTrajectory(start, end, speed, G, out float angle), shot);

        // Pitched up by -angle, the shot is at the end's height at the end's distance.
        float x = new Vector3(end.X - start.X, 0f, end.Z - start.Z).Length();
        float up = -angle * Mathf.Deg2Rad;
        float t = x / (speed * MathF.Cos(up));
        Near(end.Y - start.Y, (speed * MathF.Sin(up) * t) + (0.5f * G * t * t), 1e-3f);

        // It is the lower of the two arcs at that speed.
        Vector3[] arcs = PzPhysicsUtil.HitTargetBySpeed(start, end, new Vector3(0f, G, 0f), speed);
        // The launch velocity has length speed, so its Y part over speed is the sine of the launch
        // angle. The first entry is the low arc, as the next check confirms.
        Near(MathF.Asin(arcs[0].Y / speed) * Mathf.Rad2Deg, -angle, 1e-2f);
        Assert.True(arcs[1].Y > arcs[0].Y, shot);
    }

    /// <summary>
    /// At speed 10 the level range is 10.19, so 15 is too far. Straight up the shot climbs 100 /
    /// 19.62 = 5.1, which is short of 8. With a drop of 20 the range grows to about 22.6, so 15
    /// comes within reach.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, true)]
    [InlineData(8f, 10f, false)]   // too high for the speed
    [InlineData(0f, 15f, false)]   // beyond the level range
    [InlineData(-20f, 15f, true)]  // a drop lets it reach further
    public void Reach_is_judged_with_the_end_height(float height, float distance, bool reached) =>
        Assert.Equal(reached, TvMath.CalculateTrajectory(Vector3.Zero, new Vector3(0f, height, distance), 10f, G, out _));

    /// <summary>
    /// At 0.999 of the range, sin(2a) = 0.999 gives 2a = 87.44 and a = 43.72 degrees. When the
    /// method returns false the angle is still set, to -45, so callers must look at the result and
    /// not at the angle.
    /// </summary>
    [Theory]
    [InlineData(0.999f, true, -43.719f)] // just inside the longest range: nearly the 45-degree shot
    [InlineData(1.05f, false, -45f)]
    [InlineData(10f, false, -45f)]
    public void Out_of_reach_reports_false_and_minus_45(float rangeFactor, bool reached, float expected)
    {
        const float speed = 10f;
        // The longest level range is speed squared over gravity, 100 / 9.81 = 10.19.
        float range = TvMath.CalculateMaxTrajectoryRange(speed, G);
        Near(speed * speed / 9.81f, range, 1e-4f);
        var end = new Vector3(0f, 0f, range * rangeFactor);
        Assert.Equal(reached, TvMath.CalculateTrajectory(Vector3.Zero, end, speed, G, out float angle));
        Near(expected, angle, 0.01f);
    }

    /// <summary>
    /// The time is 2 x speed x sin(angle) / gravity: for 30 degrees 2 x 10 x 0.5 / 9.81 = 1.019. It
    /// is the time back to launch height, which is why 0 and 50 as height agree.
    /// </summary>
    [Theory]
    [InlineData(10f, MathF.PI / 6f, 1.0193679f)]
    [InlineData(10f, MathF.PI / 2f, 2.0387359f)]
    [InlineData(10f, 0f, 0f)]
    public void Time_of_flight_ignores_the_height(float speed, float radians, float expected)
    {
        Near(expected, TvMath.GetTimeOfFlight(speed, radians, 0f, G), 1e-4f);
        Near(expected, TvMath.GetTimeOfFlight(speed, radians, 50f, G), 1e-4f);
    }

    /// <summary>
    /// The angle runs from world up, so its sine is 1 for a level launch and the flight is 2 x 10 /
    /// 10 = 2 s, or 8 entries of 0.25 s. Part steps round up: 0.6 / 0.25 = 2.4 makes 3, and 1.414 /
    /// 0.25 = 5.66 makes 6. Straight up the sine is 0, which leaves no entries.
    /// </summary>
    public static TheoryData<string, Vector3, float, float, float, int> Paths => new()
    {
        // case, forward, resolution, gravity, max time, entries
        { "level launch: flight of 2 s", Vector3.UnitZ, 0.25f, -10f, float.PositiveInfinity, 8 },
        { "cut by the time limit", Vector3.UnitZ, 0.25f, -10f, 0.6f, 3 },
        { "45 degrees up", new(0f, 1f, 1f), 0.25f, -10f, float.PositiveInfinity, 6 },
        { "45 degrees down: the angle is taken from world up", new(0f, -1f, 1f), 0.25f, -10f, float.PositiveInfinity, 6 },
        { "straight up has no flight", Vector3.UnitY, 0.25f, -10f, float.PositiveInfinity, 0 },
        { "no gravity is no finite flight", Vector3.UnitZ, 0.25f, 0f, float.PositiveInfinity, 0 },
        { "a pull upward is no flight", Vector3.UnitZ, 0.25f, 10f, 5f, 0 },
        { "no forward", Vector3.Zero, 0.25f, -10f, 5f, 0 },
        { "no resolution", Vector3.UnitZ, 0f, -10f, 5f, 0 },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_ballistic_path_samples_the_flight_time(string flight, Vector3 forward, float resolution, float gravity, float maxTime, int entries)
    {
        // An empty buffer still returns the full count, so a caller can ask for the size first and
        // allocate afterwards.
        Assert.True(entries == TvMath.GetBallisticPath(Vector3.Zero, forward, 10f, resolution, gravity, maxTime, []), flight);
        // Two spare slots hold a marker value, so a write past the returned count would be
        // noticed.
        var path = new Vector3[entries + 2];
        Array.Fill(path, new Vector3(7f));
        Assert.Equal(entries, TvMath.GetBallisticPath(Vector3.Zero, forward, 10f, resolution, gravity, maxTime, path));
        Assert.Equal(new Vector3(7f), path[entries]);
    }

    [Fact]
    public void Path_points_fall_under_the_world_gravity_and_a_short_buffer_takes_the_start()
    {
        var start = new Vector3(1f, 5f, 0f);
        var path = new Vector3[8];
        TvMath.GetBallisticPath(start, Vector3.UnitZ, 10f, 0.25f, -10f, float.PositiveInfinity, path);

        // The number of points follows the gravity argument, here -10, but their fall follows the
        // world's gravity.
        Vector3 g = PhysicsWorld.Current.Gravity;
        for (int i = 0; i < path.Length; i++)
        {
            // Stepped: p_i = start + w t_i + g dt^2 i (i - 1) / 2.
            float t = i * 0.25f;
            // The fall grows step by step: i = 0 and i = 1 have none, i = 2 has g x 0.0625 and i =
            // 3 three times that. This differs from the smooth curve g t^2 / 2.
            Near(start + (Vector3.UnitZ * 10f * t) + (g * (0.0625f * i * (i - 1) / 2f)), path[i]);
        }

        Span<Vector3> two = stackalloc Vector3[2];
        // The count returned is the length of the whole path, not the number of points written, so
        // it can exceed the buffer and must not be used unchecked as a loop limit.
        Assert.Equal(8, TvMath.GetBallisticPath(start, Vector3.UnitZ, 10f, 0.25f, -10f, float.PositiveInfinity, two));
        Assert.Equal(path[1], two[1]);
    }

    [Fact]
    public void The_hit_position_is_the_first_ray_hit_along_the_path()
    {
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(0f, 0f, 6f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 20f, 1f);
        Host.Step(1, 0.02f);

        Vector3 hit = TvMath.GetHitPosition(new Vector3(0f, 2f, 0f), Vector3.UnitZ, 10f);
        // The wall is centred at z = 6 and 1 thick, so its near face is at 5.5. The shot gets
        // there in 0.55 s and has dropped about 1.5 from its height of 2.
        Near(5.5f, hit.Z, 1e-3f);
        Assert.InRange(hit.Y, 0f, 2f);

        // Without a hit the result is the zero vector, which cannot be told from a hit at the
        // origin.
        Assert.Equal(Vector3.Zero, TvMath.GetHitPosition(new Vector3(0f, 2f, 0f), -Vector3.UnitZ, 10f));
        PhysicsWorld.Current.Gravity = new Vector3(0f, 9.81f, 0f);
        // An upward world gravity gives no flight, so nothing is hit although the wall is straight
        // ahead.
        Assert.Equal(Vector3.Zero, TvMath.GetHitPosition(new Vector3(0f, 2f, 0f), Vector3.UnitZ, 10f));
    }

    /// <summary>
    /// The lead is estimated in two passes. Running away: 10 / 10 = 1 s puts the target at 15, then
    /// 15 / 10 = 1.5 s puts it at 17.5. Running toward: 10 / 5 = 2 s puts it at 4, which is 2 from
    /// the start, and 2 / 5 = 0.4 s gives 12 - 1.6 = 10.4.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, float, Vector3> Leads => new()
    {
        // case, start, target velocity, target, speed, aim
        { "still target", Vector3.Zero, Vector3.Zero, new(3f, 0f, 4f), 10f, new(3f, 0f, 4f) },
        { "running away", Vector3.Zero, new(0f, 0f, 5f), new(0f, 0f, 10f), 10f, new(0f, 0f, 17.5f) },
        { "running across", Vector3.Zero, new(1f, 0f, 0f), new(0f, 0f, 10f), 10f, new(1.0049876f, 0f, 10f) },
        { "running toward", new(0f, 0f, 2f), new(0f, 0f, -4f), new(0f, 0f, 12f), 5f, new(0f, 0f, 10.4f) },
    };

    [Theory]
    [MemberData(nameof(Leads))]
    public void A_straight_shot_leads_a_moving_target(string run, Vector3 start, Vector3 velocity, Vector3 target, float speed, Vector3 aim)
    {
        Vector3 actual = TvMath.CalculateMovingTargetProjectileAimPosition(start, velocity, target, speed);
        Assert.True(Vector3.Distance(aim, actual) < 1e-4f, $"{run}: expected {aim}, got {actual}");
    }

    /// <summary>
    /// Start and target coincide, so there is no direction to aim along. The result is NaN and not
    /// the target, and callers have to rule this case out beforehand.
    /// </summary>
    [Fact]
    public void A_target_on_the_start_has_no_aim_point() =>
        NotANumber(TvMath.CalculateMovingTargetProjectileAimPosition(Vector3.One, Vector3.UnitX, Vector3.One, 10f));

    [Fact]
    public void The_arc_aim_point_turns_the_flat_lead_direction_about_world_x()
    {
        // Along z the pitch turns the direction about x; along x the same turn leaves it flat.
        Vector3 alongZ = TvMath.CalculateMovingTargetProjectileAimPosition(Vector3.Zero, Vector3.Zero, new Vector3(0f, 0f, 20f), 20f, G);
        TvMath.CalculateTrajectory(Vector3.Zero, new Vector3(0f, 0f, 20f), 20f, G, out float pitch);
        // The result is a point 5 units from the start along the pitched direction, not a point at
        // the target's distance.
        Near(5f * Vector3.UnitZ.Rotate(Vector3.UnitX, -pitch), alongZ);
        Assert.Equal(5f, alongZ.Length(), 4);
        // The pitch is negative, so this turns by a positive angle about x, which takes +z towards
        // -y.
        Assert.True(alongZ.Y < 0f);

        Vector3 alongX = TvMath.CalculateMovingTargetProjectileAimPosition(Vector3.One, Vector3.Zero, new Vector3(21f, 1f, 1f), 20f, G);
        // The direction lies on the turning axis itself, so the pitch has no effect; the start of
        // (1, 1, 1) is added afterwards.
        Near(Vector3.One + new Vector3(5f, 0f, 0f), alongX);

        // Out of reach the pitch is -45 and the point still comes back 5 units out.
        Vector3 far = TvMath.CalculateMovingTargetProjectileAimPosition(Vector3.Zero, Vector3.Zero, new Vector3(0f, 0f, 500f), 20f, G);
        // The longest range at speed 20 is 400 / 9.81 = 40.8, far short of 500. The failed
        // trajectory does not stop the aim point: its -45 is used like a found pitch.
        Near(5f * Vector3.UnitZ.Rotate(Vector3.UnitX, 45f), far);
    }
}
