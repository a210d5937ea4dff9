/*
 * Measures what the plane, velocity-based and climb movers do to a single body, mostly within one
 * physics step. FreeBody makes a body the engine's gravity leaves alone, a PhysicsProbe callback
 * calls the mover from inside the step or frame, and ForceOver turns the change of velocity back
 * into a force. Expected forces can therefore be worked out by hand from mass 2, step 0.02 and
 * gravity -10. A mover has to be bound to its body before its updates have any effect.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using static Tarnvale.Tests.TestSupport.MathAssert;

namespace Tarnvale.Tests.detection.movement;

public class TopDownMovementTests : HostTestBase
{
    private const float Step = 0.02f;
    private const float Mass = 2f;
    private const float Gravity = -10f;

    /// <summary>A body in empty space that the physics does not pull: every velocity change comes from the mover.</summary>
    private static Rigidbody FreeBody(Vector3 velocity)
    {
        // The world's gravity still matters although the body ignores it: the movers derive their
        // own vertical forces from it, such as 2 x -10 = -20 on the ground.
        PhysicsWorld.Current.Gravity = new Vector3(0f, Gravity, 0f);
        var so = new SceneObject("body");
        Rigidbody body = so.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.UseGravity = false;
        body.AngularDrag = 0f;
        so.AddComponent<SphereCollider>();
        body.Velocity = velocity;
        return body;
    }

    /// <summary>
    /// A body without rotation faces +Z, so turning that axis gives the facing of any rotation.
    /// </summary>
    private static Vector3 Forward(Quaternion rotation) => Vector3.Transform(Vector3.UnitZ, rotation);

    /// <summary>The force that changed the body's velocity over the last physics step.</summary>
    private static Vector3 ForceOver(Rigidbody body, Vector3 before) => (body.Velocity - before) * (Mass / Step);

    /// <summary>
    /// The control force is mass x control x the horizontal velocity difference: 2 x 10 x (1, 2)
    /// gives (20, 40). Control is held between 0 and 100, so 150 yields 2 x 100 x 1 = 200 and -5
    /// yields nothing. Downward, a grounded body gets its weight of 20, plus 5 when snapped, and an
    /// airborne one three times its weight, 60.
    /// </summary>
    public static TheoryData<bool, bool, float, Vector3, Vector3, Vector3, Vector3> PlaneSteps => new()
    {
        // grounded, ground snap, control, body velocity, desired velocity | force, facing after the step (zero: unchanged)
        { true, false, 10f, new(3f, 0f, 0f), new(3f, 0f, 0f), new(0f, 2f * Gravity, 0f), Vector3.UnitX },
        { true, true, 10f, new(3f, 0f, 0f), new(3f, 0f, 0f), new(0f, (2f * Gravity) - 5f, 0f), Vector3.UnitX },
        { true, false, 150f, Vector3.Zero, new(1f, 0f, 0f), new(200f, 2f * Gravity, 0f), Vector3.UnitX },
        { true, false, -5f, Vector3.Zero, new(1f, 0f, 0f), new(0f, 2f * Gravity, 0f), Vector3.UnitX },
        { false, false, 10f, Vector3.Zero, new(1f, 0f, 2f), new(20f, 6f * Gravity, 40f), Vector3.Normalize(new Vector3(1f, 0f, 2f)) },
        // straight up: only the horizontal motion is braked, the facing stays
        { true, false, 10f, new(1f, 0f, 0f), new(0f, 5f, 0f), new(-20f, 2f * Gravity, 0f), Vector3.Zero },
        // a component that is not a number, wherever it sits, makes the desired velocity zero
        { true, false, 10f, new(1f, 0f, 0f), new(1f, 0f, float.NaN), new(-20f, 2f * Gravity, 0f), Vector3.Zero },
        { false, false, 10f, Vector3.Zero, new(float.NaN, 0f, 1f), new(0f, 6f * Gravity, 0f), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(PlaneSteps))]
    public void A_plane_step_pushes_toward_the_desired_velocity_presses_or_pulls_down_and_turns(bool grounded, bool snap,
        float control, Vector3 velocity, Vector3 desired, Vector3 force, Vector3 facing)
    {
        Rigidbody body = FreeBody(velocity);
        var mover = new TopDownPlaneMovementHandler();
        mover.InitializeIfNot(body);
        // The null body makes the mover use the one it was bound to. A facing speed of 1 / Step
        // times the step is 1, so the whole turn is done within this single step.
        body.SceneObject.AddComponent<PhysicsProbe>().OnFixed = () => mover.UpdateMovement(desired, null, control, control, grounded, snap,
            false, 5f, Vector3.UnitY, false, facingSpeed: 1f / Step, false);

        Host.Step(1, Step);

        Near(force, ForceOver(body, velocity), 1e-2f);
        // Zero in the table means no turn, which leaves the body facing its initial +Z.
        Near(facing == Vector3.Zero ? Vector3.UnitZ : facing, body.Transform.Forward, 1e-3f);
    }

    /// <summary>
    /// Control alone gives 2 x 10 x 1 = 20. Scaled by (1/60) / (1/50) it becomes about 16.7, so
    /// sixty frames push as much as fifty steps would. Weight and snap stay at -20 and -5.
    /// </summary>
    [Fact]
    public void Called_per_frame_the_control_force_is_scaled_by_frame_time_over_step_time_and_nothing_else_is()
    {
        Rigidbody body = FreeBody(Vector3.Zero);
        var mover = new TopDownPlaneMovementHandler();
        mover.InitializeIfNot(body);
        bool called = false;
        body.SceneObject.AddComponent<PhysicsProbe>().OnFrame = () =>
        {
            // Two frames run, but the expected force is that of a single call, so later frames
            // must not push again.
            if (called) return;
            called = true;
            mover.UpdateMovement(new Vector3(1f, 0f, 0f), body, 10f, 10f, true, true, true, 5f, Vector3.UnitY, true, 10f, false);
        };

        // The first 60 Hz frame has no physics step; the force waits for the second frame's.
        Host.Step(2, 1f / 60f);

        Near(new Vector3(20f * 50f / 60f, (2f * Gravity) - 5f, 0f), ForceOver(body, Vector3.Zero), 1e-2f);
    }

    /// <summary>
    /// The platform's velocity is added to the desired one. With no desired motion the target is
    /// (2, 0, 0), which gives 2 x 10 x 2 = 40 along x and turns the body from +Z to +X.
    /// </summary>
    [Fact]
    public void The_ground_form_rides_a_platform_and_faces_its_way()
    {
        Rigidbody body = FreeBody(Vector3.Zero);
        var mover = new TopDownPlaneMovementHandler();
        mover.InitializeIfNot(body);
        var platform = new GroundDetectionArg { IsHittingGround = true, GroundVelocity = new Vector3(2f, 0f, 0f) };
        body.SceneObject.AddComponent<PhysicsProbe>().OnFixed = () => mover.UpdateMovementWithGround(Vector3.Zero, body, 10f, 10f, true,
            false, false, 0f, Vector3.UnitY, platform, false, 1f / Step, false);

        Host.Step(1, Step);

        Near(new Vector3(40f, 2f * Gravity, 0f), ForceOver(body, Vector3.Zero), 1e-2f);
        Near(Vector3.UnitX, body.Transform.Forward, 1e-3f);
    }

    /// <summary>
    /// Passing a body to an update does not bind the mover. The arguments would brake, snap or turn
    /// the body if a mover were bound, so exact equality shows that no force or rotation got
    /// through.
    /// </summary>
    [Fact]
    public void An_unbound_mover_does_nothing()
    {
        Rigidbody body = FreeBody(new Vector3(1f, 0f, 0f));
        var plane = new TopDownPlaneMovementHandler();
        var friction = new TopDownPlaneMovementHandlerVelocityBased();
        var climb = new TopDownClimbMovementHandler();
        body.SceneObject.AddComponent<PhysicsProbe>().OnFixed = () =>
        {
            plane.UpdateMovement(Vector3.Zero, body, 10f, 10f, true, true, false, 5f, Vector3.UnitY, false, 10f, false);
            friction.UpdateMovement(Vector3.Zero, body, 10f, 10f, true, true, false, Vector3.UnitY);
            climb.UpdateMovement(Vector3.UnitY, false, body, 10f, 10f, true, Vector3.UnitZ, true, Vector3.Zero);
        };

        Host.Step(1, Step);

        Assert.Equal(new Vector3(1f, 0f, 0f), body.Velocity);
        Assert.Equal(Quaternion.Identity, body.Rotation);
    }

    /// <summary>
    /// The friction force has a fixed size, mass x friction, along the unit difference: a gap of 3
    /// still gives 2 x 6 = 12. In the air, friction / 100, at most 1, is the share of the weight
    /// given back: 50 returns 10 of 20. In the last row the difference (0, 1, -1) is normalised
    /// before its vertical part is dropped, so z gets 100 / sqrt(2), about 70.7, and not 100.
    /// </summary>
    public static TheoryData<bool, float, Vector3, Vector3, Vector3> FrictionSteps => new()
    {
        // grounded, air friction, body velocity, desired velocity | force (ground friction 6, no snap)
        { true, 0f, new(0f, 0f, 1f), new(0f, 0f, 4f), new(0f, 0f, Mass * 6f) },
        { true, 0f, new(3f, 4f, 0f), Vector3.Zero, new(-0.6f * Mass * 6f, -0.8f * Mass * 6f, 0f) },
        // in the air the friction stays horizontal and cancels its share of gravity (at most all of it)
        { false, 100f, Vector3.Zero, Vector3.Zero, new(0f, -Mass * Gravity, 0f) },
        { false, 150f, Vector3.Zero, Vector3.Zero, new(0f, -Mass * Gravity, 0f) },
        { false, 0f, Vector3.Zero, Vector3.Zero, Vector3.Zero },
        { false, 50f, new(0f, -1f, 2f), new(0f, 0f, 1f), new(0f, -0.5f * Mass * Gravity, -0.5f * Mass * 50f * MathF.Sqrt(2f)) },
    };

    [Theory]
    [MemberData(nameof(FrictionSteps))]
    public void The_velocity_based_mover_pushes_with_a_fixed_friction_against_the_difference(bool grounded, float airFriction,
        Vector3 velocity, Vector3 desired, Vector3 force)
    {
        Rigidbody body = FreeBody(velocity);
        var mover = new TopDownPlaneMovementHandlerVelocityBased();
        mover.Initialize(body);
        body.SceneObject.AddComponent<PhysicsProbe>().OnFixed = () =>
            mover.UpdateMovement(desired, body, 6f, airFriction, grounded, false, true, Vector3.UnitY);

        Host.Step(1, Step);

        Near(force, ForceOver(body, velocity), 1e-2f);
    }

    [Fact]
    public void The_velocity_based_mover_snaps_to_the_ground_and_faces_at_a_fixed_speed()
    {
        Rigidbody body = FreeBody(new Vector3(1f, 0f, 0f));
        var mover = new TopDownPlaneMovementHandlerVelocityBased();
        mover.Initialize(body);
        body.SceneObject.AddComponent<PhysicsProbe>().OnFixed = () =>
            mover.UpdateMovement(new Vector3(1f, 0f, 0f), body, 6f, 0f, true, true, false, Vector3.UnitY);

        Host.Step(1, Step);

        // The body already has the desired velocity, so friction adds nothing and only the snap of
        // 10 remains; unlike the plane mover, this one does not press with the body's weight on
        // the ground.
        Near(new Vector3(0f, -10f, 0f), ForceOver(body, new Vector3(1f, 0f, 0f)), 1e-2f);
        // The turn covers 0.02 x 10 = 0.2 of the way to the desired direction in one step.
        Near(Forward(Rotations.Lerp(Quaternion.Identity, Rotations.LookRotation(Vector3.UnitX), Step * 10f)), body.Transform.Forward);
    }

    // A wall on the +x side, facing -x. Converted, a desired velocity of length 4 into the wall aims at (0, 2, 0): a body rising at 2
    // feels nothing, a slower one is pushed up and a faster one down, always by the full friction.
    [Theory]
    [InlineData(2f, 0f)]
    [InlineData(1f, Mass * 5f)]
    [InlineData(3f, -Mass * 5f)]
    public void The_climb_mover_turns_the_desired_velocity_up_the_wall_and_aims_at_half_of_it(float rising, float upwardForce)
    {
        Rigidbody body = FreeBody(new Vector3(0f, rising, 0f));
        var mover = new TopDownClimbMovementHandler();
        mover.Initialize(body);
        var normal = new Vector3(-1f, 0f, 0f);
        body.SceneObject.AddComponent<PhysicsProbe>().OnFixed = () =>
            mover.UpdateMovement(new Vector3(4f, 0f, 0f), true, body, 5f, 0f, true, normal, true, Vector3.Zero);

        Host.Step(1, Step);

        // At a rise of exactly 2 the difference is zero and has no direction, so the force must
        // come out as zero and not as NaN.
        Near(new Vector3(0f, upwardForce, 0f), ForceOver(body, new Vector3(0f, rising, 0f)), 1e-2f);
        // The climber turns toward the wall, against its normal, by a fifth of the way per step.
        Near(Forward(Rotations.Lerp(Quaternion.Identity, Rotations.LookRotation(-normal), Step * 10f)), body.Transform.Forward);
    }

    /// <summary>
    /// The second friction value, 8, applies here. The difference (-1, -1, 0) is normalised first
    /// and then loses its vertical part, leaving 2 x 8 / sqrt(2), about 11.3, against x. No share
    /// of the weight is given back.
    /// </summary>
    [Fact]
    public void Unsnapped_the_climb_mover_keeps_its_friction_horizontal()
    {
        Rigidbody body = FreeBody(new Vector3(1f, 1f, 0f));
        var mover = new TopDownClimbMovementHandler();
        mover.Initialize(body);
        body.SceneObject.AddComponent<PhysicsProbe>().OnFixed = () =>
            mover.UpdateMovement(Vector3.Zero, false, body, 5f, 8f, false, Vector3.Zero, false, Vector3.UnitY);

        Host.Step(1, Step);

        Near(new Vector3(-Mass * 8f / MathF.Sqrt(2f), 0f, 0f), ForceOver(body, new Vector3(1f, 1f, 0f)), 1e-2f);
        Assert.Equal(Quaternion.Identity, body.Rotation);
    }
}
