/*
 * Checks PhysicalMovementState and GroundDetectionState, together and alone, on scenes built by
 * Floor and Character. Ground detection publishes the ground flag, normal and detection argument;
 * movement reads them, drives the rigid body and publishes a calculated velocity. The two are
 * linked only by the variable names on the shared rig, so Movement and Ground must use the same
 * strings. Tests without a detection state write the ground variables by hand, and they then keep
 * those values.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Testing;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using static Tarnvale.Tests.TestSupport.MathAssert;

namespace Tarnvale.Tests.states;

/// <summary>A character on a slippery floor whose movement and ground states share variables on the actor's blackboard.</summary>
public sealed class PhysicalMovementStateTests : HostTestBase
{
    private const float Step = 0.02f;
    /// <summary>
    /// A value that no scene here would produce as a normal or velocity, so reading it back means
    /// that nothing has been published yet.
    /// </summary>
    private static readonly Vector3 Sentinel = new(9f, 9f, 9f);
    private readonly ValueRig _rig = new();
    private readonly PhysicMaterial _slippery = Asset.Create<PhysicMaterial>();

    /// <summary>
    /// Without dynamic friction the floor does not brake a sliding body, so its velocity can settle
    /// at the desired one.
    /// </summary>
    public PhysicalMovementStateTests() => _slippery.DynamicFriction = 0f;

    private void Floor(Vector3 center, Vector3 size)
    {
        var floor = new SceneObject("floor");
        floor.Transform.Position = center;
        BoxCollider box = floor.AddComponent<BoxCollider>();
        box.Size = size;
        box.Material = _slippery;
    }

    private Rigidbody Character(string name)
    {
        var character = new SceneObject(name) { Layer = 8 };
        Rigidbody body = character.AddComponent<Rigidbody>();
        // Physics cannot tip the capsule over. The turn toward the desired direction that the
        // floor test expects therefore comes from the movement state.
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        CapsuleCollider capsule = character.AddComponent<CapsuleCollider>();
        // Centre 1 with height 2 puts the lowest point at the transform's own height, so a
        // character at y = 0 stands exactly on a floor whose top is at 0.
        capsule.Center = new Vector3(0f, 1f, 0f);
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        capsule.Material = _slippery;
        return body;
    }

    private PhysicalMovementState Movement(Rigidbody body, Vector3 desired)
    {
        PhysicalMovementState state = ValueRig.State<PhysicalMovementState>();
        state._mainRigidbody = new() { Key = _rig.Key<RigidbodyCVK, Rigidbody>("body", body) };
        state._desiredVelocity = new() { Key = _rig.Key<Vector3CVK, Vector3>("desired", desired) };
        // Starts as level ground, so tests that run without ground detection have a usable normal.
        state._groundNormal = new() { Key = _rig.Key<Vector3CVK, Vector3>("normal", Vector3.UnitY) };
        state._groundControl = new() { Key = _rig.Float("ground control", 10f) };
        state._airControl = new() { Key = _rig.Float("air control", 10f) };
        state._isOnGround = new() { Key = _rig.Bool("on ground") };
        state._groundDetectionArg = new() { Key = _rig.Key<GroundDetectionArgCVK, GroundDetectionArg>("arg", default) };
        state._calculatedPhysicsVelocity = new() { Key = _rig.Key<Vector3CVK, Vector3>("calculated", Sentinel) };
        return state;
    }

    private GroundDetectionState Ground(Transform move, float entryRadius)
    {
        GroundDetectionState state = ValueRig.State<GroundDetectionState>();
        state._moveTransform = new() { Key = _rig.Key<TransformCVK, Transform>("move", move) };
        state._isOnGround = new() { Key = _rig.Bool("on ground") };
        // Starts at the sentinel so that a test can tell when the first normal is published.
        state._groundNormal = new() { Key = _rig.Key<Vector3CVK, Vector3>("normal", Sentinel) };
        state._detectionArg = new() { Key = _rig.Key<GroundDetectionArgCVK, GroundDetectionArg>("arg", default) };
        state._radius = new() { Key = _rig.Float("radius", entryRadius) };
        state._groundMask = LayerMask.Everything;
        return state;
    }

    [Fact]
    public void On_a_floor_the_two_states_move_the_body_to_the_desired_velocity_and_report_it_over_static_ground()
    {
        Floor(new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f));
        Rigidbody body = Character("character");
        var desired = new Vector3(3f, 0f, 1f);
        PhysicalMovementState movement = Movement(body, desired);
        GroundDetectionState ground = Ground(body.Transform, 0.3f);

        // Entered before movement because its entry check already publishes the flag and the
        // detection argument, which movement then finds in place.
        ground.CheckoutEnter(_rig.Actor);
        movement.CheckoutEnter(_rig.Actor);
        Host.Step(100, Step);

        Near(desired, body.Velocity, 0.05f);
        Assert.True(_rig.Var<bool>("on ground").Value);
        Near(Vector3.UnitY, _rig.Var<Vector3>("normal").Value, 1e-3f);
        // The published velocity is relative to the ground, and as this floor stands still it
        // equals the body's own.
        Near(body.Velocity, _rig.Var<Vector3>("calculated").Value, 1e-5f);
        Near(Vector3.Normalize(desired), body.Transform.Forward, 1e-2f);
        Assert.Equal(0, AllocationProbe.MinBytes(() => Host.Step(20, Step)));
    }

    [Fact]
    public void On_moving_ground_the_body_rides_along_and_its_velocity_relative_to_the_ground_tends_to_zero()
    {
        Floor(new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f));
        Rigidbody body = Character("character");
        PhysicalMovementState movement = Movement(body, Vector3.Zero);
        _rig.Var<bool>("on ground").Value = true;
        // The floor collider itself never moves; only this argument says that the ground travels
        // at 1 along x. The body should end at (1, 0, 0), which leaves (1, 0, 0) - (1, 0, 0) = 0
        // as its relative velocity.
        _rig.Var<GroundDetectionArg>("arg").Value = new GroundDetectionArg { IsHittingGround = true, GroundVelocity = new Vector3(1f, 0f, 0f) };
        movement._applyGroundSnap = false;

        movement.CheckoutEnter(_rig.Actor);
        Host.Step(100, Step);

        Near(new Vector3(1f, 0f, 0f), Vectors.Flat(body.Velocity), 0.05f);
        Near(Vector3.Zero, Vectors.Flat(_rig.Var<Vector3>("calculated").Value), 0.05f);
    }

    [Fact]
    public void Entered_again_after_the_body_variable_changed_the_state_still_moves_the_first_body()
    {
        Floor(new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f));
        Rigidbody first = Character("first");
        Rigidbody second = Character("second");
        second.Transform.Position = new Vector3(10f, 0f, 0f);
        var desired = new Vector3(0f, 0f, 2f);
        PhysicalMovementState movement = Movement(first, desired);
        _rig.Var<bool>("on ground").Value = true;
        movement.CheckoutEnter(_rig.Actor);
        movement.CheckoutExit();
        // Changed while the state is out, so the next entry is its first chance to pick up the new
        // body. The test requires that it does not: the body taken on the first entry stays in
        // use.
        _rig.Var<Rigidbody>("body").Value = second;

        movement.CheckoutEnter(_rig.Actor);
        Host.Step(100, Step);

        Near(desired, Vectors.Flat(first.Velocity), 0.05f);
        // The second body rests on the same floor, so any sideways speed would mean that the state
        // drives it.
        Near(Vector3.Zero, Vectors.Flat(second.Velocity), 1e-3f);
    }

    /// <summary>
    /// A ledge starts 0.45 to the side: the entry check's sweep of the radius variable reaches it, every later check
    /// sweeps 0.35 and misses. A miss publishes world up as the normal.
    /// </summary>
    [Theory]
    [InlineData(0.6f, true)]
    [InlineData(0.3f, false)]
    public void The_entry_check_sweeps_with_the_radius_variable_and_later_checks_with_the_fixed_radius(float entryRadius, bool atEntry)
    {
        // The centre 2.725 minus half of 4.55 puts the near edge at x = 0.45. From the origin a
        // radius of 0.6 reaches it, while 0.3 and the later 0.35 do not.
        Floor(new Vector3(2.725f, -0.5f, 0f), new Vector3(4.55f, 1f, 10f));
        // No rigid body is added, so the character does not fall and both checks start from the
        // same place.
        var character = new SceneObject("character") { Layer = 8 };
        GroundDetectionState ground = Ground(character.Transform, entryRadius);

        ground.CheckoutEnter(_rig.Actor);
        bool entered = _rig.Var<bool>("on ground").Value;
        bool argAtEntry = _rig.Var<GroundDetectionArg>("arg").Value.IsHittingGround;
        // One step runs a later check with the fixed radius, so both rows end off the ground
        // whatever the entry found.
        Host.Step(1, Step);

        Assert.Equal(atEntry, entered);
        Assert.Equal(atEntry, argAtEntry);
        Assert.False(_rig.Var<bool>("on ground").Value);
        Assert.Equal(Vector3.UnitY, _rig.Var<Vector3>("normal").Value);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_normal_is_first_published_a_frame_after_entry_and_exit_may_clear_the_ground_flag(bool exitMeansNotOnGround,
        bool afterExit)
    {
        Floor(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var character = new SceneObject("character") { Layer = 8 };
        GroundDetectionState ground = Ground(character.Transform, 0.3f);
        ground._exitMeansNotOnGround = exitMeansNotOnGround;

        ground.CheckoutEnter(_rig.Actor);
        // Read before any step: the entry check leaves the normal untouched, so the sentinel must
        // still be there.
        Vector3 atEntry = _rig.Var<Vector3>("normal").Value;
        Host.Step(1, Step);
        Vector3 afterFrame = _rig.Var<Vector3>("normal").Value;
        bool grounded = _rig.Var<bool>("on ground").Value;
        // The character still stands over the floor, so the flag can only turn false through the
        // exit itself. With the setting on it is cleared; with it off the last value, true,
        // remains.
        ground.CheckoutExit();

        Assert.Equal(Sentinel, atEntry);
        Near(Vector3.UnitY, afterFrame, 1e-3f);
        Assert.True(grounded);
        Assert.Equal(afterExit, _rig.Var<bool>("on ground").Value);
    }
}
