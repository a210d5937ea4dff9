/*
 * Checks states that copy directions between transforms, bodies, blackboard variables and actors,
 * and states that turn a body. A test binds the state's fields to variables of the rig, enters the
 * state on the rig's actor and steps the host, by 0.02 s where a physics step is wanted and by
 * 0.125 s where a frame is. States with relation keys act on the actor and on the mains related to
 * it, which Related sets up. The last test covers an overrider and uses blackboards alone, without
 * a state or a frame.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using static Tarnvale.Tests.TestSupport.MathAssert;

namespace Tarnvale.Tests.states;

public sealed class FacingAndRotationStateTests : HostTestBase
{
    private const float Step = 0.02f;
    private readonly ValueRig _rig = new();

    private Rigidbody Body(Quaternion rotation)
    {
        Rigidbody body = new SceneObject("body").AddComponent<Rigidbody>();
        // Gravity would add a downward speed of its own and spoil the velocities and rotations
        // under test.
        body.UseGravity = false;
        body.Transform.Rotation = rotation;
        return body;
    }

    /// <summary>
    /// Ties two more actors to the rig's actor, each under a new key, and returns the keys in the
    /// order of the actors. A state that is given these keys should reach both.
    /// </summary>
    private (TestActor A, TestActor B, List<RelationKey> Keys) Related()
    {
        TestActor a = TestActor.Make("a"), b = TestActor.Make("b");
        RelationKey ka = Asset.Create<RelationKey>(), kb = Asset.Create<RelationKey>();
        _rig.Actor.AddRelation(ka, a);
        _rig.Actor.AddRelation(kb, b);
        return (a, b, [ka, kb]);
    }

    [Fact]
    public void The_facing_of_the_main_and_its_related_mains_follows_a_transform_every_frame()
    {
        (TestActor a, TestActor b, List<RelationKey> keys) = Related();
        var facing = new SceneObject("facing");
        // A quarter turn about the vertical axis makes the transform face along X, the value
        // expected of the three mains.
        facing.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        SetFacingDirectionFromTransformState state = ValueRig.State<SetFacingDirectionFromTransformState>();
        state._facingTransform = new() { Key = _rig.Key<TransformCVK, Transform>("facing", facing.Transform) };
        state._relationKeys = keys;
        state.CheckoutEnter(_rig.Actor);
        // The state is left and entered once more on purpose: the related mains must be gathered
        // afresh, giving 2 and not 4.
        state.CheckoutExit();

        state.CheckoutEnter(_rig.Actor);
        Host.Step(1, 0.125f);

        Assert.Equal(2, state.MainRelations.Count);
        foreach (IMainBehaviour main in new IMainBehaviour[] { _rig.Actor, a, b }) Near(Vector3.UnitX, main.FacingDirection, 1e-5f);
    }

    [Theory]
    [InlineData(0f, 0f, 4f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    public void The_move_direction_of_the_main_and_its_related_mains_follows_a_body_each_physics_step(float vx, float vy, float vz,
        float dx, float dy, float dz)
    {
        (TestActor a, _, List<RelationKey> keys) = Related();
        Rigidbody body = Body(Quaternion.Identity);
        body.Velocity = new Vector3(vx, vy, vz);
        // The directions start at a value no row expects, so the zero row passes only if the state
        // really writes zero to both.
        _rig.Actor.MoveDirection = a.MoveDirection = Vector3.One;
        SetMoveDirectionFromRigidbodyState state = ValueRig.State<SetMoveDirectionFromRigidbodyState>();
        state._rigidbody = new() { Key = _rig.Key<RigidbodyCVK, Rigidbody>("body", body) };
        state._relationKeys = keys;

        state.CheckoutEnter(_rig.Actor);
        Host.Step(1, Step);

        // A velocity of (0, 0, 4) has to arrive as (0, 0, 1), so the length is dropped. A body at
        // rest gives zero, where plain division by the length would give NaN.
        Near(new Vector3(dx, dy, dz), _rig.Actor.MoveDirection, 1e-4f);
        Near(new Vector3(dx, dy, dz), a.MoveDirection, 1e-4f);
    }

    /// <summary>The fraction per physics step: 1 or more snaps, 0 never turns, between turns part way.</summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(3f, 0f)]
    [InlineData(0f, 90f)]
    [InlineData(0.5f, 45f)]
    public void A_body_turns_toward_a_transform_by_a_fixed_fraction_per_step(float speed, float degreesLeft)
    {
        Rigidbody body = Body(Quaternion.Identity);
        var facing = new SceneObject("facing");
        facing.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        RotateRigidbodyToTransformDirectionState state = ValueRig.State<RotateRigidbodyToTransformDirectionState>();
        state._rigidbody = new() { Key = _rig.Key<RigidbodyCVK, Rigidbody>("body", body) };
        state._facingTransform = new() { Key = _rig.Key<TransformCVK, Transform>("facing", facing.Transform) };
        state._rotationSpeed = new() { Key = _rig.Float("speed", speed) };

        state.CheckoutEnter(_rig.Actor);
        Host.Step(1, Step);
        // The two rotations start 90 degrees apart, so the angle left is 90 * (1 - speed), with
        // speed held to at most 1: 0.5 leaves 45, and 3 leaves 0 without overshooting.
        float afterOne = Rotations.Angle(body.Rotation, facing.Transform.Rotation);

        // The third argument is a float and so a tolerance, here half a degree, not a number of
        // decimals.
        Assert.Equal(degreesLeft, afterOne, 0.5f);
    }

    [Fact]
    public void A_body_turns_toward_the_flat_target_direction_and_holds_still_without_one()
    {
        Rigidbody body = Body(Quaternion.Identity);
        SetRotationByDirectionState state = ValueRig.State<SetRotationByDirectionState>();
        // The height of 5 must be ignored: flattened, this direction points along X, 90 degrees
        // away from where the body starts.
        state._targetDirection = new() { Key = _rig.Key<Vector3CVK, Vector3>("direction", new Vector3(1f, 5f, 0f)) };
        state._rigidbody = new() { Key = _rig.Key<RigidbodyCVK, Rigidbody>("body", body) };

        state.CheckoutEnter(_rig.Actor);
        Host.Step(1, Step);
        float firstStep = Rotations.Angle(Quaternion.Identity, body.Rotation);
        // With the first step this makes 51 steps, about one second, enough for the body to come
        // within the tolerance of its target.
        Host.Step(50, Step);
        Vector3 turned = body.Transform.Forward;
        // Straight down has no flat part, so there is nothing to turn toward and the body must
        // keep its heading.
        _rig.Var<Vector3>("direction").Value = new Vector3(0f, -2f, 0f);
        Host.Step(10, Step);

        // One step must turn the body part of the way, neither leaving it in place nor snapping it
        // to the target.
        Assert.True(firstStep > 1f && firstStep < 89f);
        Near(Vector3.UnitX, turned, 1e-3f);
        Near(Vector3.UnitX, body.Transform.Forward, 1e-3f);
    }

    [Fact]
    public void A_vector_is_mirrored_into_another_on_entry_and_every_frame_while_the_state_runs()
    {
        SetVector3ToVector3State state = ValueRig.State<SetVector3ToVector3State>();
        state._from = new() { Key = _rig.Key<Vector3CVK, Vector3>("from", Vector3.UnitX) };
        state._to = new() { Key = _rig.Key<Vector3CVK, Vector3>("to", Vector3.Zero) };
        IVariable<Vector3> from = _rig.Var<Vector3>("from"), to = _rig.Var<Vector3>("to");

        state.CheckoutEnter(_rig.Actor);
        // Read before any frame, so this value can only come from the entry itself.
        Vector3 atEntry = to.Value;
        from.Value = Vector3.UnitY;
        Host.Step(1, 0.125f);
        Vector3 afterFrame = to.Value;
        state.CheckoutExit();
        // Changed after the exit: the target has to keep UnitY, which shows that the copying stops
        // with the state.
        from.Value = Vector3.UnitZ;
        Host.Step(1, 0.125f);

        Assert.Equal([Vector3.UnitX, Vector3.UnitY, Vector3.UnitY], new[] { atEntry, afterFrame, to.Value });
    }

    [Fact]
    public void The_stopping_state_finishes_at_once_and_the_no_move_mind_publishes_zero_velocity()
    {
        CharacterStoppingState stopping = ValueRig.State<CharacterStoppingState>();
        NoMoveMind mind = ValueRig.State<NoMoveMind>();
        // The velocity starts at one, so the zero read later proves that the mind wrote it on
        // entry; no frame is run in between.
        mind._calculatedVelocityCVK = _rig.Key<Vector3CVK, Vector3>("velocity", Vector3.One);

        stopping.CheckoutEnter(_rig.Actor);
        mind.CheckoutEnter(_rig.Actor);

        Assert.True(stopping.IsFinished);
        // Unlike the stopping state, the mind does not finish by itself after publishing.
        Assert.False(mind.IsFinished);
        Assert.Equal(Vector3.Zero, _rig.Var<Vector3>("velocity").Value);
    }

    [Fact]
    public void The_player_oriented_overrider_installs_its_flag_and_keeps_one_that_exists()
    {
        boolCVK flag = Key<boolCVK>("isStrongestEnemyPlayer");
        PlayerOrientedAIVBO overrider = new SceneObject("overriders").AddComponent<PlayerOrientedAIVBO>();
        overrider._isStrongestEnemyPlayer = new VariableCreateField<boolCVK, bool> { Key = flag, InitialValue = true };
        // One overrider serves both boards: the empty one must receive true, while the other
        // already holds false and must keep it.
        CodeBlackboard empty = CodeBlackboard.Make("empty"), holding = CodeBlackboard.Make("holding").With(flag, false);
        empty.CreateInitialDictionary();
        holding.CreateInitialDictionary();

        overrider.ApplyOverrides(empty);
        overrider.ApplyOverrides(holding);

        Assert.True(empty.Get(flag)!.Value);
        Assert.False(holding.Get(flag)!.Value);
    }
}
