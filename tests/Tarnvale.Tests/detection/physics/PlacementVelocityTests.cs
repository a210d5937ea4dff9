/*
 * Covers the velocities that carry an object from an old placement to a new one, as a linear speed
 * and as a turn, and a 2D clamp that also weighs the facing. These are plain calculations, so the
 * tests compare returned vectors and simulate nothing. Tables with a case name put it into the
 * failure message.
 */
using System.Numerics;
using Engine;
using Tarnvale.Core;
using static Tarnvale.Tests.TestSupport.MathAssert;

namespace Tarnvale.Tests.detection.physics;

public class PlacementVelocityTests : HostTest
{
    /// <summary>
    /// The speed is the power times the share of the max distance covered, at most 1, and then cut
    /// to the max speed. Moving 2 of 4 at power 10 gives 5; moving (3, 0, 4) gives the full 10,
    /// which the cap of 2 turns into (1.2, 0, 1.6).
    /// </summary>
    public static TheoryData<string, Vector3, float, float, float, Vector3> Placements => new()
    {
        // case, new position (old at the origin), max distance, speed power, max speed, velocity
        { "half way to the distance", new(0f, 0f, 2f), 4f, 10f, 100f, new(0f, 0f, 5f) },
        { "beyond the distance", new(0f, 30f, 0f), 4f, 10f, 100f, new(0f, 10f, 0f) },
        { "capped by max speed", new(3f, 0f, 4f), 5f, 10f, 2f, new(1.2f, 0f, 1.6f) },
        { "no move", Vector3.Zero, 4f, 10f, 100f, Vector3.Zero },
        { "a zero max distance is full power", new(0f, 0f, 1f), 0f, 10f, 100f, new(0f, 0f, 10f) },
        { "a negative max speed wins the clamp and turns it back", new(0f, 0f, 1f), 4f, 10f, -1f, new(0f, 0f, -1f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_placement_velocity_points_at_the_new_position(string move, Vector3 to, float maxDistance, float power, float maxSpeed, Vector3 expected)
    {
        Vector3 v = PzPhysicsUtil.CalculateDeltaPlacementVelocity(Vector3.Zero, to, maxDistance, power, maxSpeed);
        Assert.True(Vector3.Distance(expected, v) < 1e-4f, $"{move}: expected {expected}, got {v}");
    }

    /// <summary>
    /// The shorter way round is taken, so 270 degrees forward becomes 90 back. At 180 both ways are
    /// equally long, and the row fixes the turn about the positive axis.
    /// </summary>
    public static TheoryData<Vector3, float, float> Turns => new()
    {
        // axis, degrees from the old rotation, degrees turned (signed about the axis)
        { Vector3.UnitY, 90f, 90f },
        { Vector3.UnitY, 180f, 180f },
        { Vector3.UnitY, 270f, -90f },
        { new(1f, 1f, 0f), 30f, 30f },
        { Vector3.UnitX, -45f, -45f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void One_fixed_step_at_the_angular_velocity_turns_095_of_the_way(Vector3 axis, float degrees, float turned)
    {
        Quaternion old = Rotations.Euler(10f, 20f, 30f);
        // The turn is multiplied on the left of the old rotation, so its axis is in world space,
        // and the angular velocity is expected about that same axis.
        Quaternion target = Rotations.AngleAxis(degrees, axis) * old;
        Vector3 w = PzPhysicsUtil.CalculateDeltaPlacementAngularVelocity(old, target);

        float stepRadians = w.Length() * Time.FixedDeltaTime;
        // Speed times the fixed step gives the angle covered: for 90 degrees that is 85.5, a
        // little short of the target.
        Near(MathF.Abs(turned) * 0.95f * Mathf.Deg2Rad, stepRadians, 1e-4f);
        Near(Vector3.Normalize(axis) * MathF.Sign(turned), Vector3.Normalize(w), 1e-3f);
    }

    /// <summary>
    /// A quaternion and its negation stand for the same orientation. Taken at face value, the
    /// second pair would look like a full turn.
    /// </summary>
    [Fact]
    public void Equal_rotations_and_a_rotation_against_its_negation_need_no_turn()
    {
        Quaternion[] rotations = [Quaternion.Identity, Rotations.Euler(10f, 20f, 30f), Rotations.AngleAxis(123f, new Vector3(1f, 2f, 3f))];
        foreach (Quaternion q in rotations)
        {
            Assert.Equal(Vector3.Zero, PzPhysicsUtil.CalculateDeltaPlacementAngularVelocity(q, q));
            Assert.Equal(Vector3.Zero, PzPhysicsUtil.CalculateDeltaPlacementAngularVelocity(q, -q));
        }
    }

    /// <summary>
    /// With the flag off, the limit is max speed times slowdown: 10 x 0.25 cuts (3, 4) to length
    /// 2.5. With it on, the limit shrinks as the velocity leaves the forward direction: of a
    /// maximum of 2, a velocity straight across keeps about 1.414 and one straight back 0.4. The
    /// result points 20 degrees off forward toward the velocity, but with a slowdown of 0.5 it
    /// points along the velocity itself.
    /// </summary>
    public static TheoryData<string, Vector2, float, float, bool, Vector2, Vector2> Clamps => new()
    {
        // case, velocity, max speed, slowdown, facing matters, forward, result
        { "flag off: a plain length clamp", new(3f, 4f), 10f, 0.25f, false, new(0f, 1f), new(1.5f, 2f) },
        { "flag off: short enough", new(0.3f, 0.4f), 10f, 0.25f, false, new(0f, 1f), new(0.3f, 0.4f) },
        { "no forward: a plain length clamp", new(3f, 4f), 2f, 1f, true, Vector2.Zero, new(1.2f, 1.6f) },
        { "zero velocity", Vector2.Zero, 2f, 1f, true, new(0f, 1f), Vector2.Zero },
        { "along forward", new(0f, 5f), 2f, 1f, true, new(0f, 1f), new(0f, 2f) },
        { "across to the right: slowed, forward turned 20 degrees", new(5f, 0f), 2f, 1f, true, new(0f, 1f), new(0.48362f, 1.32873f) },
        { "across to the left", new(-5f, 0f), 2f, 1f, true, new(0f, 1f), new(-0.48362f, 1.32873f) },
        { "backward: slowest", new(0f, -5f), 2f, 1f, true, new(0f, 1f), new(0.13681f, 0.37588f) },
        { "a low slowdown turns all the way", new(5f, 0f), 2f, 0.5f, true, new(0f, 1f), new(0.707f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Clamps))]
    public void A_velocity_clamp_slows_and_turns_what_does_not_face_forward(string run, Vector2 velocity, float maxSpeed, float slowdown,
        bool facing, Vector2 forward, Vector2 expected)
    {
        Vector2 v = PzPhysicsUtil.ClampVelocity(velocity, maxSpeed, slowdown, facing, forward);
        Assert.True(Vector2.Distance(expected, v) < 1e-4f, $"{run}: expected {expected}, got {v}");
    }
}
