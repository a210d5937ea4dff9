/*
 * Drives a character capsule with a ground check and a plane mover working as a pair in the
 * simulated physics. Build makes the scene and hooks MoveOnce to a PhysicsProbe, so nothing moves
 * until a test calls Host.Step. In each physics step MoveOnce checks the ground first and hands
 * that fresh result to the mover. The tests read velocity, height and facing once enough steps
 * have passed for the speed to settle.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Testing;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using static Tarnvale.Tests.TestSupport.MathAssert;

namespace Tarnvale.Tests.detection.movement;

/// <summary>A character that checks its ground and moves on it once per physics step, as the framework's states do.</summary>
public class GroundedMovementTests : HostTestBase
{
    private const float Step = 0.02f;
    private static readonly Vector3 Desired = new(3f, 0f, 1f);

    private readonly GroundCheckHandler _ground = new();
    private readonly TopDownPlaneMovementHandler _mover = new();
    private Rigidbody _body = null!;

    private void Build(bool withFloor)
    {
        // Shared by floor and capsule, so that sliding friction does not brake the character and
        // blur the speed the mover reaches.
        var slippery = Asset.Create<PhysicMaterial>();
        slippery.DynamicFriction = 0f;
        if (withFloor)
        {
            var floor = new SceneObject("floor");
            // The box is 1 high, so its top lies at y = 0; the capsule's lowest point is at the
            // body's origin, hence the expected height of 0.
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            BoxCollider box = floor.AddComponent<BoxCollider>();
            box.Size = new Vector3(100f, 1f, 100f);
            box.Material = slippery;
        }

        var character = new SceneObject("character") { Layer = 8 };
        _body = character.AddComponent<Rigidbody>();
        _body.Constraints = RigidbodyConstraints.FreezeRotation;
        CapsuleCollider capsule = character.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 1f, 0f);
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        capsule.Material = slippery;
        _ground.Initialize(character.Transform);
        _mover.InitializeIfNot(_body);
        character.AddComponent<PhysicsProbe>().OnFixed = MoveOnce;
    }

    private void MoveOnce()
    {
        GroundDetectionArg arg = _ground.CheckGround(LayerMask.Everything, 0.3f);
        // Without detected ground there is no hit to take a normal from, so straight up stands in.
        Vector3 normal = _ground.IsDetectingGround ? _ground.GroundHitInfo.Normal : Vector3.UnitY;
        _mover.UpdateMovementWithGround(Desired, _body, 10f, 10f, arg.IsHittingGround, false, false, 0f, normal, arg, false, 10f, false);
    }

    [Fact]
    public void On_a_floor_the_character_reaches_the_desired_velocity_and_stays_grounded_without_allocating()
    {
        Build(withFloor: true);

        Host.Step(100, Step);

        Near(Desired, _body.Velocity, 0.02f);
        Near(0f, _body.Position.Y, 0.02f);
        Assert.True(_ground.IsGrounded);
        Near(Vector3.Normalize(Desired), _body.Transform.Forward, 1e-3f);
        Assert.Equal(0, AllocationProbe.MinBytes(() => Host.Step(20, Step)));
    }

    [Fact]
    public void In_the_air_the_character_reaches_the_desired_horizontal_velocity_while_falling_at_four_times_gravity()
    {
        Build(withFloor: false);

        Host.Step(25, Step);
        float falling = _body.Velocity.Y;
        Host.Step(25, Step);

        Assert.False(_ground.IsDetectingGround);
        Near(Desired, Vectors.Flat(_body.Velocity), 0.02f);
        // Half a second of falling: the engine's own gravity counts once and the mover's airborne
        // pull adds three times as much.
        Near(4f * PhysicsWorld.Current.Gravity.Y * 25 * Step, _body.Velocity.Y - falling, 0.01f);
        Near(Vector3.Normalize(Desired), _body.Transform.Forward, 1e-3f);
    }
}
