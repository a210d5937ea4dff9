/*
 * Tests the helpers that push, move, clamp, nudge and aim physics bodies, and the homing flight. A
 * test creates a body, calls one helper and, where the effect arrives only with the simulation,
 * advances the host by fixed steps of 0.02 seconds before it reads the result. Bad input is part
 * of the contract: values that are not finite must leave the body as it was and log one error. The
 * 2D clamp and nudge tests read the velocity straight back without a step.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Physics2D;
using Tarnvale.Core;
using static Tarnvale.Tests.TestSupport.MathAssert;

namespace Tarnvale.Tests.detection.physics;

public class BodyRoutineTests : HostTest
{
    /// <summary>
    /// Seconds per step; the expected positions and speeds below are worked out with this length.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>
    /// Takes forces without being a rigidbody. It keeps the last push and a count, so a dropped
    /// force shows as a count of zero.
    /// </summary>
    private sealed class Pushable : Component, IForceAddable
    {
        public Vector3 Force;
        public ForceMode Mode;
        public int Pushes;

        public void AddForce(Vector3 force, ForceMode mode)
        {
            Force = force;
            Mode = mode;
            Pushes++;
        }
    }

    /// <summary>
    /// Neither a body nor a force taker, so a force sent to it has nowhere to go.
    /// </summary>
    private sealed class Inert : Component;

    [Fact]
    public void A_force_goes_to_a_body_or_a_force_taker_and_nowhere_else()
    {
        Rigidbody body = Body(Vector3.Zero);
        ((Component)body).AddForce(new Vector3(0f, 0f, 3f), ForceMode.VelocityChange);
        // The velocity is read only after a step has run.
        Host.Step(1, Step);
        Near(new Vector3(0f, 0f, 3f), body.Velocity);

        Pushable taker = new SceneObject("taker").AddComponent<Pushable>();
        ((Component)taker).AddForce(Vector3.UnitX, ForceMode.Impulse);
        Assert.Equal((Vector3.UnitX, ForceMode.Impulse), (taker.Force, taker.Mode));

        Inert inert = new SceneObject("inert").AddComponent<Inert>();
        inert.AddForce(Vector3.UnitX, ForceMode.Force);
        // A component that cannot take a force is passed over silently; it is not an error.
        Assert.Empty(Logs.Lines);
    }

    /// <summary>
    /// Covers NaN and infinity, for a body as well as for a force taker. The check has to come
    /// before the force is handed on, or the taker would count a push.
    /// </summary>
    [Fact]
    public void A_force_or_a_move_that_is_not_finite_is_logged_and_dropped()
    {
        Rigidbody body = Body(new Vector3(1f, 2f, 3f));
        Pushable taker = new SceneObject("taker").AddComponent<Pushable>();
        ((Component)body).AddForce(new Vector3(float.NaN, 0f, 0f), ForceMode.VelocityChange);
        ((Component)taker).AddForce(new Vector3(0f, float.PositiveInfinity, 0f), ForceMode.Force);
        body.MoveByVector(new Vector3(0f, float.NaN, 0f));
        Host.Step(1, Step);

        Assert.Equal(0, taker.Pushes);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Near(new Vector3(1f, 2f, 3f), body.Position);
        // One error for each of the two forces and one for the move.
        Assert.Equal(3, ErrorCount);
    }

    [Fact]
    public void MoveByVector_moves_the_body_at_the_next_step()
    {
        Rigidbody body = Body(new Vector3(1f, 0f, 0f));
        body.MoveByVector(new Vector3(0f, 2f, -1f));
        // The call only requests the move; the old position still holds until the step has run.
        Near(new Vector3(1f, 0f, 0f), body.Position);
        Host.Step(1, Step);
        Near(new Vector3(1f, 2f, -1f), body.Position, 1e-3f);
    }

    /// <summary>
    /// The direction is kept and only the length changes: (30, 40) is 50 long and shrinks to 10 as
    /// (6, 8), while (0.3, 0.4) is 0.5 long and grows to 1. A zero velocity has no direction to
    /// stretch, so the minimum does not apply to it.
    /// </summary>
    public static TheoryData<Vector2, float, float, Vector2> SpeedLimits => new()
    {
        // velocity, max speed, min speed, result
        { new(3f, 4f), 10f, 1f, new(3f, 4f) },
        { new(30f, 40f), 10f, 1f, new(6f, 8f) },
        { new(0.3f, 0.4f), 10f, 1f, new(0.6f, 0.8f) },
        { Vector2.Zero, 10f, 2f, Vector2.Zero },
        // the minimum is applied first, the maximum has the last word
        { new(0f, 1f), 5f, 8f, new(0f, 5f) },
    };

    [Theory]
    [MemberData(nameof(SpeedLimits))]
    public void ClampVelocity2D_raises_then_cuts_the_speed(Vector2 velocity, float max, float min, Vector2 expected)
    {
        Rigidbody2D body = Body2D(velocity);
        body.ClampVelocity2D(max, min);
        Near(expected, body.Velocity);
    }

    /// <summary>
    /// One nudge is 10 degrees counter-clockwise: (0, 5) becomes (-5 sin 10, 5 cos 10). The bands
    /// go by the size of a component and not by the angle, which is why the slow diagonal (0.05,
    /// 0.05) is turned although it lies 45 degrees off both axes.
    /// </summary>
    public static TheoryData<Vector2, Vector2> AxisNudges => new()
    {
        // velocity, result
        { new(0f, 5f), new(-0.86824f, 4.92404f) },
        { new(5f, 0f), new(4.92404f, 0.86824f) },
        // inside both bands: turned twice, 20 degrees in all
        { new(0.05f, 0.05f), new(0.02988f, 0.06409f) },
        { new(0f, -0.05f), new(0.01710f, -0.04698f) },
        { new(3f, 4f), new(3f, 4f) },
        { Vector2.Zero, Vector2.Zero },
    };

    [Theory]
    [MemberData(nameof(AxisNudges))]
    public void A_velocity_along_a_world_axis_is_nudged_off_it(Vector2 velocity, Vector2 expected)
    {
        Rigidbody2D body = Body2D(velocity);
        body.ChangeDirectionIfWorldAxis();
        Near(expected, body.Velocity);
        // The nudge is a pure turn, so the speed has to survive it.
        Near(velocity.Length(), body.Velocity.Length(), 1e-5f);
    }

    /// <summary>
    /// The angular velocity here is twice the shortest signed angle left after folding. From -200
    /// to a target at 0 degrees the short way is -160, hence -320. Folding sets a fixed value: 100
    /// becomes -270, the same heading as 90, so a target straight up then needs no turn.
    /// </summary>
    public static TheoryData<float, Vector2, float, float> Aims => new()
    {
        // rotation, target (body at the origin), rotation after, angular velocity (dt 0.02, aim speed 1)
        { 0f, new(0f, 1f), 0f, 180f },
        { 45f, new(1f, 0f), 45f, -90f },
        // 90 and more folds to -270 first
        { 100f, new(0f, 1f), -270f, 0f },
        { 90f, new(-1f, 0f), -270f, 180f },
        // -270 and less folds to 90
        { -270f, new(1f, 0f), 90f, -180f },
        { -200f, new(1f, 0f), -200f, -320f },
        { 89f, new(0f, -1f), 89f, -358f },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void AimAtTarget_turns_the_x_axis_toward_the_target(float rotation, Vector2 target, float rotationAfter, float angularVelocity)
    {
        Rigidbody2D body = Body2D(Vector2.Zero);
        body.Rotation = rotation;
        // The expected rates hold for a delta time of 0.02, so a step of that length runs before
        // the aim.
        Host.Step(1, Step);
        body.AimAtTarget(target, 1f);
        Near(rotationAfter, body.Rotation, 1e-3f);
        Near(angularVelocity, body.AngularVelocity, 1e-2f);
    }

    /// <summary>
    /// A NaN target has no angle; the 12 set beforehand must stand, and one error is logged.
    /// </summary>
    [Fact]
    public void AimAtTarget_at_a_target_that_is_not_a_number_leaves_the_turn_alone()
    {
        Rigidbody2D body = Body2D(Vector2.Zero);
        body.AngularVelocity = 12f;
        Host.Step(1, Step);
        body.AimAtTarget(new Vector2(float.NaN, 0f), 1f);
        Assert.Equal(12f, body.AngularVelocity);
        Assert.Equal(1, ErrorCount);
    }

    /// <summary>
    /// With a directing speed of 0 the target to the side has no pull, and the body keeps to its
    /// forward, +Z.
    /// </summary>
    [Fact]
    public void Homing_without_direction_flies_on_and_speeds_up()
    {
        Rigidbody body = Body(Vector3.Zero);
        Transform target = Target(new Vector3(10f, 0f, 0f));
        float gained = 0f;
        Host.Step(1, Step);

        for (int i = 0; i < 3; i++)
        {
            body.HomingMovement(selfSpeed: 5f, speedUp: 2f, directingSpeed: 0f, speedFactor: 1f, ref gained, target);
            Host.Step(1, Step);
        }

        // The gain grows by speedUp times the step, 0.04 a call, and is carried between calls in
        // the ref argument. It is added before the move, so the first step already flies at 5.04.
        Near(3f * Step * 2f, gained, 1e-6f);
        // 0.02 x (5 + 0.04), then (5 + 0.08), then (5 + 0.12): straight along forward.
        Near(new Vector3(0f, 0f, Step * (15f + 0.24f)), body.Position, 1e-3f);
    }

    /// <summary>
    /// 1000 x 0.02 would be a bend of 20, so the bend must be held at 1, which means straight at
    /// the target. Unlimited, the heading would overshoot and point partly backward.
    /// </summary>
    [Fact]
    public void Homing_at_full_direction_heads_for_the_target_and_faces_it()
    {
        Rigidbody body = Body(Vector3.Zero);
        Transform target = Target(new Vector3(10f, 0f, 0f));
        float gained = 0f;
        Host.Step(1, Step);

        body.HomingMovement(10f, 0f, 1000f, 0.5f, ref gained, target);
        Host.Step(1, Step);

        // The factor scales the speed: 10 x 0.5 for 0.02 seconds is 0.1 along x.
        Near(new Vector3(Step * 10f * 0.5f, 0f, 0f), body.Position, 1e-3f);
        Near(Vector3.UnitX, body.Transform.Forward, 1e-3f);
    }

    [Fact]
    public void Homing_without_a_target_or_with_a_move_that_is_not_finite_changes_nothing()
    {
        Rigidbody body = Body(new Vector3(0f, 1f, 0f));
        Transform target = Target(new Vector3(0f, 1f, 10f));
        float gained = 1f;
        Host.Step(1, Step);

        body.HomingMovement(5f, 2f, 1f, 1f, ref gained, null);
        // A missing target ends the call before the gain is touched; otherwise it would have grown
        // to 1.04. The single error counted below comes from the NaN speed, so this case logs
        // nothing.
        Assert.Equal(1f, gained);
        body.HomingMovement(float.NaN, 2f, 1f, 1f, ref gained, target);
        Host.Step(1, Step);

        Near(new Vector3(0f, 1f, 0f), body.Position);
        Assert.Equal(1, ErrorCount);
    }

    [Fact]
    public void Homing_keeps_the_rotation_when_the_heading_cancels_out()
    {
        // Facing away with a half-way bend: forward + (toward - forward) x 0.5 is the zero vector.
        Rigidbody body = Body(Vector3.Zero);
        // A tilted start rotation tells a kept rotation from one that was reset to identity or
        // rebuilt from a plain axis.
        body.Transform.Rotation = Rotations.AngleAxis(30f, Vector3.UnitX) * Rotations.LookRotation(-Vector3.UnitZ);
        Transform target = Target(-10f * body.Transform.Forward);
        Quaternion before = body.Transform.Rotation;
        float gained = 0f;
        Host.Step(1, Step);

        // Dividing by the step cancels the delta time inside the helper and leaves a bend of
        // exactly one half.
        body.HomingMovement(5f, 0f, 0.5f / Step, 1f, ref gained, target);
        Host.Step(1, Step);

        Assert.True(Rotations.Angle(before, body.Transform.Rotation) < 0.01f);
        Assert.Equal(0, ErrorCount);
    }

    private static Transform Target(Vector3 position)
    {
        Transform target = new SceneObject("target").Transform;
        target.Position = position;
        return target;
    }

    private static Rigidbody Body(Vector3 position)
    {
        var so = new SceneObject("body");
        so.Transform.Position = position;
        Rigidbody body = so.AddComponent<Rigidbody>();
        // Without this the steps would add a fall to the moves the tests measure.
        body.UseGravity = false;
        return body;
    }

    private static Rigidbody2D Body2D(Vector2 velocity)
    {
        Rigidbody2D body = new SceneObject("body2d").AddComponent<Rigidbody2D>();
        body.Velocity = velocity;
        return body;
    }
}
