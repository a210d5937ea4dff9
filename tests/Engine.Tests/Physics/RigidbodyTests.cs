/*
 * Checks how a rigidbody answers to forces, gravity, drag, constraints, sleep, mass, kinematic
 * moves and being switched off, and that steps are repeatable and free of garbage. Nearly every
 * test builds bodies through the base class's helpers, changes them, runs StepPhysics and reads
 * back the velocity or pose, since most requests only show after a step. Expected numbers assume a
 * step of 0.02 s, so 50 steps make one second. The world starts without gravity, and a test that
 * needs it sets it before its first step.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

public class RigidbodyTests : PhysicsTestBase
{
    /// <summary>
    /// Makes a dynamic sphere of radius 0.5. Its name comes from the x coordinate alone, so bodies
    /// made side by side along x get different names.
    /// </summary>
    private Rigidbody FreeBody(Vector3 position, float mass = 1f)
    {
        var so = Sphere($"B{position.X}", position, 0.5f);
        return Body(so, mass: mass);
    }

    /// <summary>
    /// Impulse and Force divide by the mass, while VelocityChange and Acceleration ignore it; Force
    /// and Acceleration are also scaled by the step length.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 5f)]          // 10 / 2
    [InlineData(ForceMode.Force, 0.1f)]          // 10 / 2 × 0.02
    [InlineData(ForceMode.VelocityChange, 10f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]   // 10 × 0.02
    public void Force_modes_on_a_body_of_mass_two(ForceMode mode, float expected)
    {
        var rb = FreeBody(Vector3.Zero, mass: 2f);
        StepPhysics();
        rb.AddForce(new Vector3(10, 0, 0), mode);
        // The force is only queued here: the velocity must still read zero until the next step
        // takes it in.
        Assert.Equal(0f, rb.Velocity.X);
        StepPhysics();
        Assert.Equal(expected, rb.Velocity.X, 4);
        // A second step without a new force must leave the velocity alone, which shows that the
        // queued force was used once and then dropped.
        StepPhysics();
        Assert.Equal(expected, rb.Velocity.X, 4);
    }

    // A solid sphere of radius 0.5 and mass 1 has inertia 2/5 × 1 × 0.25 = 0.1.
    [Theory]
    [InlineData(ForceMode.Impulse, 10f)]
    [InlineData(ForceMode.Force, 0.2f)]
    [InlineData(ForceMode.VelocityChange, 1f)]
    [InlineData(ForceMode.Acceleration, 0.02f)]
    public void Torque_modes_on_a_unit_sphere(ForceMode mode, float expected)
    {
        var rb = FreeBody(Vector3.Zero);
        // Drag would eat into the spin within the measured step and blur the expected values. With
        // inertia 0.1, a torque of 1 gives 1 / 0.1 = 10 as an impulse and 10 × 0.02 = 0.2 as a
        // force.
        rb.AngularDrag = 0f;
        StepPhysics();
        rb.AddTorque(new Vector3(0, 1, 0), mode);
        StepPhysics();
        Assert.Equal(expected, rb.AngularVelocity.Y, 2);
    }

    [Fact]
    public void Explosion_force_falls_off_with_distance_and_ends_at_the_radius()
    {
        var near = FreeBody(new Vector3(1, 0, 0));
        var far = FreeBody(new Vector3(2, 0, 0));
        // At distance 4 this body lies beyond the blast radius of 3, so it must keep a velocity of
        // exactly zero, not a small or negative push.
        var outside = FreeBody(new Vector3(4, 0, 0));
        StepPhysics();
        foreach (var rb in new[] { near, far, outside }) rb.AddExplosionForce(30f, Vector3.Zero, 3f, 0f, ForceMode.Impulse);
        StepPhysics();
        Assert.Equal(20f, near.Velocity.X, 3);   // 30 × (1 − 1/3)
        Assert.Equal(10f, far.Velocity.X, 3);    // 30 × (1 − 2/3)
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }

    [Fact]
    public void The_upwards_modifier_lifts()
    {
        // The body is level with the blast's centre, so without the modifier the push would run
        // along x only. The test asks just that the lift outweighs the sideways push, not for an
        // exact direction.
        var rb = FreeBody(new Vector3(1, 0, 0));
        StepPhysics();
        rb.AddExplosionForce(3000f, Vector3.Zero, 3f, 3f, ForceMode.Force);
        StepPhysics();
        Assert.True(rb.Velocity.Y > rb.Velocity.X && rb.Velocity.X > 0f, $"velocity {rb.Velocity}");
    }

    [Fact]
    public void Gravity_accelerates_a_free_body()
    {
        World.Gravity = new Vector3(0, -9.81f, 0);
        var rb = FreeBody(new Vector3(0, 100, 0));
        var other = FreeBody(new Vector3(5, 100, 0));
        other.UseGravity = false;
        StepPhysics();
        // The speed is read after one step, and the change is measured over the 50 that follow: 50
        // × 0.02 s × −9.81 = −9.81.
        float v0 = rb.Velocity.Y;
        StepPhysics(50);
        Assert.Equal(-9.81f, rb.Velocity.Y - v0, 3);
        Assert.Equal(Vector3.Zero, other.Velocity);
        Assert.Equal(rb.Position, rb.Transform.Position);
    }

    [Fact]
    public void Drag_slows_a_body()
    {
        var rb = FreeBody(Vector3.Zero);
        rb.Drag = 1f;
        rb.Velocity = new Vector3(10, 0, 0);
        // From a speed of 10, one second at drag 1 leaves about 10 × 0.364 = 3.64. The range is
        // wide enough to accept a slightly different damping formula.
        StepPhysics(50);
        Assert.InRange(rb.Velocity.X, 3.0f, 4.0f); // (1 − 0.02)^50 ≈ 0.364
    }

    [Fact]
    public void Constraints_freeze_world_axes()
    {
        World.Gravity = new Vector3(0, -9.81f, 0);
        var rb = FreeBody(Vector3.Zero);
        // Gravity pulls on the frozen y axis and the torque on the frozen rotation, so both locks
        // are really under load. Movement along x stays free and covers 1 × 20 × 0.02 = 0.4.
        rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        rb.AddTorque(new Vector3(0, 5, 0), ForceMode.VelocityChange);
        rb.Velocity = new Vector3(1, 0, 0);
        StepPhysics(20);
        Assert.Equal(0f, rb.Transform.Position.Y, 4);
        Assert.Equal(0.4f, rb.Transform.Position.X, 3);
        Assert.Equal(Quaternion.Identity, rb.Transform.Rotation);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_move_position()
    {
        World.Gravity = new Vector3(0, -9.81f, 0);
        var so = Sphere("K", Vector3.Zero, 0.5f);
        var rb = Body(so, kinematic: true);
        // A kinematic body must ignore both this push and gravity, so ten steps later it has not
        // moved at all.
        rb.AddForce(new Vector3(100, 0, 0), ForceMode.VelocityChange);
        StepPhysics(10);
        Assert.Equal(Vector3.Zero, so.Transform.Position);

        // Writing the transform moves the body at the next step, whereas MovePosition below leaves
        // the transform where it is until the step has run.
        so.Transform.Position = new Vector3(3, 0, 0);
        StepPhysics();
        Assert.Equal(new Vector3(3, 0, 0), rb.Position);

        rb.MovePosition(new Vector3(4, 0, 0));
        Assert.Equal(new Vector3(3, 0, 0), so.Transform.Position);
        StepPhysics();
        Assert.Equal(new Vector3(4, 0, 0), so.Transform.Position);
        Assert.Equal(new Vector3(4, 0, 0), rb.Position);
    }

    [Fact]
    public void Switching_to_dynamic_lets_a_body_fall()
    {
        World.Gravity = new Vector3(0, -9.81f, 0);
        var rb = FreeBody(new Vector3(0, 10, 0));
        rb.IsKinematic = true;
        StepPhysics(10);
        // The comparison is exact: while kinematic, the body may not sink even by a rounding
        // error.
        Assert.Equal(10f, rb.Transform.Position.Y);
        rb.IsKinematic = false;
        StepPhysics(10);
        Assert.True(rb.Transform.Position.Y < 10f);
    }

    [Fact]
    public void Move_rotation_turns_a_body_at_the_next_step()
    {
        var rb = FreeBody(Vector3.Zero);
        var target = Rotations.Euler(0, 90, 0);
        // The body is dynamic here, so this covers turning without the kinematic flag. A small
        // angle of error is allowed.
        rb.MoveRotation(target);
        StepPhysics();
        Assert.True(Rotations.Angle(rb.Transform.Rotation, target) < 0.5f);
    }

    [Fact]
    public void Sleep_and_wake()
    {
        var rb = FreeBody(Vector3.Zero);
        StepPhysics();
        rb.Sleep();
        StepPhysics(2); // the request takes effect within the next steps
        Assert.True(rb.IsSleeping());
        // A force on a sleeping body must wake it and must not be lost on the way: the full change
        // of 1 shows after a single step.
        rb.AddForce(Vector3.UnitX, ForceMode.VelocityChange);
        StepPhysics();
        Assert.False(rb.IsSleeping());
        Assert.Equal(1f, rb.Velocity.X, 4);
    }

    [Fact]
    public void A_bad_mass_is_refused_with_an_error()
    {
        var rb = FreeBody(Vector3.Zero);
        // The setter refuses the value and keeps the mass of 1 the body was made with; it logs an
        // error instead of throwing.
        rb.Mass = -1f;
        Assert.Equal(1f, rb.Mass);
        Assert.True(Logs.Contains(LogLevel.Error, "mass"));
    }

    [Fact]
    public void Colliders_added_after_the_body_attach_to_it()
    {
        var so = new SceneObject("late");
        var rb = so.AddComponent<Rigidbody>();
        var c = so.AddComponent<BoxCollider>();
        // No step runs in this test, so the collider must be linked as soon as it is added, and
        // unlinked as soon as the body is destroyed.
        Assert.Same(rb, c.AttachedRigidbody);
        EngineObject.DestroyImmediate(rb);
        Assert.Null(c.AttachedRigidbody);
    }

    // A scripted scene: same inputs, same poses, every run.
    [Fact]
    public void A_scripted_pile_is_deterministic()
    {
        Assert.Equal(RunPile(), RunPile());
    }

    private string RunPile()
    {
        // Each run needs a fresh world, or the second pile would fall among the bodies of the
        // first. Gravity and ground are set up again after the reset.
        Host.Reset();
        World.Gravity = new Vector3(0, -9.81f, 0);
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var bodies = new List<Rigidbody>();
        // Even numbers are balls and odd ones boxes, each placed a little aside and one unit
        // higher than the last, so the pile topples through mixed contacts.
        for (int i = 0; i < 12; i++)
        {
            var so = i % 2 == 0
                ? Sphere($"S{i}", new Vector3(i * 0.3f, 1 + i, 0), 0.4f)
                : Box($"C{i}", new Vector3(i * 0.3f, 1 + i, 0.2f), new Vector3(0.7f, 0.7f, 0.7f));
            bodies.Add(Body(so));
        }
        StepPhysics(120);
        var text = new System.Text.StringBuilder();
        // Positions are compared as text with five decimals, so smaller differences and rotations
        // go unnoticed. The invariant culture keeps the text free of local number formats.
        foreach (var rb in bodies) text.Append(rb.Position.ToString("F5", System.Globalization.CultureInfo.InvariantCulture)).Append(';');
        return text.ToString();
    }

    [Fact]
    public void Steady_state_steps_allocate_nothing()
    {
        World.Gravity = new Vector3(0, -9.81f, 0);
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 40; i++) bodies.Add(Body(Sphere($"S{i}", new Vector3((i % 8) * 1.5f, 0.5f + (i / 8), 0), 0.5f)));
        for (int i = 0; i < 10; i++) Box($"T{i}", new Vector3(i * 1.2f, 0.5f, 0), new Vector3(1, 1, 1), trigger: true);
        // The result buffers are made once, outside the measured frames, because the queries fill
        // an array given by the caller.
        var ray = new RaycastHit[8];
        var overlap = new Collider[8];
        void Frame()
        {
            // Sleeping bodies would make the steps cheap and prove little, so each frame wakes
            // them all.
            for (int i = 0; i < bodies.Count; i++) bodies[i].WakeUp();
            World.RaycastNonAlloc(new Vector3(-5, 0.5f, 0), Vector3.UnitX, ray);
            World.OverlapSphereNonAlloc(new Vector3(3, 0.5f, 0), 2f, overlap);
            StepPhysics();
        }
        // The first 200 frames let lists grow to their size and code get compiled; only the 100
        // after them are counted, and on this thread alone.
        for (int i = 0; i < 200; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_body_switched_off_and_on_again_starts_afresh_and_makes_no_garbage()
    {
        World.Gravity = new Vector3(0, -9.81f, 0);
        var rb = FreeBody(new Vector3(0, 100, 0));
        // Once off and on, for what the process does the first time.
        rb.SceneObject.SetActive(false);
        StepPhysics();
        rb.SceneObject.SetActive(true);
        // The frozen axis and the velocity set below are leftovers that must not survive the time
        // switched off; the checks at the end look for both.
        rb.Constraints = RigidbodyConstraints.FreezePositionX;
        StepPhysics(20);
        rb.Velocity = new Vector3(5, 5, 5);
        rb.SceneObject.SetActive(false);
        StepPhysics();
        // These changes are made while the object is inactive, so they must take hold when it
        // comes back.
        rb.IsKinematic = true;
        rb.Constraints = RigidbodyConstraints.None;

        // Moving, activating and the first step all lie inside the measured action, so garbage
        // from any of them counts.
        long bytes = AllocationProbe.MinBytes(() =>
        {
            rb.Transform.Position = new Vector3(3, 50, 0);
            rb.SceneObject.SetActive(true);
            StepPhysics();
        }, windows: 1);

        Assert.Equal(0, bytes);
        Assert.Equal(new Vector3(3, 50, 0), rb.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        // Kinematic now, it stays; switched back to dynamic it falls, free on every axis.
        StepPhysics(10);
        Assert.Equal(new Vector3(3, 50, 0), rb.Position);
        rb.IsKinematic = false;
        rb.Velocity = new Vector3(1, 0, 0);
        StepPhysics(10);
        // Ten steps at speed 1 reach about x = 3.2, which the earlier freeze on x would have
        // prevented; ten steps of gravity give a fall speed of about 1.96.
        Assert.True(rb.Position.X > 3.1f, $"x is {rb.Position.X}");
        Assert.True(rb.Velocity.Y < -1f, $"vy is {rb.Velocity.Y}");
    }

    // Without Jitter's damping a ball on the ground would roll on for ever, just too fast to sleep.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_ball_rolling_slowly_on_the_ground_settles_and_sleeps_unless_driven(bool driven, bool sleeps)
    {
        World.Gravity = new Vector3(0, -9.81f, 0);
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
        var rb = Body(Sphere("Ball", new Vector3(0, 0.5f, 0), 0.5f));
        rb.Velocity = new Vector3(1.5f, 0, 0);
        // 1500 steps are 30 seconds. Even the driven ball covers only about 45 units and stays on
        // the ground, which reaches 100 to each side.
        for (int i = 0; i < 1500; i++)
        {
            // Only x and z are overwritten; y is passed through so that the ground contact is left
            // to the physics.
            if (driven) rb.Velocity = new Vector3(1.5f, rb.Velocity.Y, 0);
            StepPhysics();
        }
        Assert.Equal(sleeps, rb.IsSleeping());
    }
}
