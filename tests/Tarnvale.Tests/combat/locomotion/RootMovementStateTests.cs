/*
 * Checks how DirectionalAnimationRootMovementHandlingState turns an animation's root velocity into
 * body movement and rotation. A test builds the scene with Character, may play a clip from
 * RootCurvePlayData, then enters the state from RootState and advances the host before reading the
 * body. Character and RootState meet through the shared blackboard keys: one files the values, the
 * other points the state at them. Clip and body values are set before the state is entered, while
 * the follow flag may also change during the run.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

/// <summary>A character moved by its animation's root movement in the physics step, on a slippery floor or in the air.</summary>
public class RootMovementStateTests : AnimationTestBase
{
    /// <summary>
    /// Character stores the scene's values under these keys and RootState gives the same keys to
    /// the state, so a key added to one must be added to the other or the state won't find its
    /// value.
    /// </summary>
    private readonly RigidbodyCVK _bodyKey = Key<RigidbodyCVK>("body");
    private readonly Vector3CVK _directionKey = Key<Vector3CVK>("direction");
    private readonly boolCVK _followKey = Key<boolCVK>("follow direction");
    private readonly AnimatorMotionCVK _motionKey = Key<AnimatorMotionCVK>("motion");
    private readonly floatCVK _groundKey = Key<floatCVK>("ground control");
    private readonly floatCVK _airKey = Key<floatCVK>("air control");
    private readonly boolCVK _groundedKey = Key<boolCVK>("grounded");
    private readonly GroundDetectionArgCVK _groundArgKey = Key<GroundDetectionArgCVK>("ground");

    /// <summary>
    /// Builds the scene in one of two forms. With a floor, the body rests on it under gravity;
    /// without one, gravity is switched off and the body hangs at height 5, so any vertical drift
    /// shows up as an error. The model is a separate object that is not parented to the actor, and
    /// its rotation therefore stays put while the body turns.
    /// </summary>
    private (AnimationRig Rig, Rigidbody Body, AnimatorMotion Motion) Character(bool floor, bool withAnimator = true)
    {
        // Zero dynamic friction on both floor and sphere keeps contact from slowing the body, so
        // the speed reached can be compared with the root velocity itself.
        var slippery = Asset.Create<PhysicMaterial>();
        slippery.DynamicFriction = 0f;
        if (floor)
        {
            var ground = new SceneObject("floor");
            // The box is 1 high and centred at -0.5, which puts its top at height 0; a sphere of
            // radius 0.5 placed at 0.5 just touches it.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            BoxCollider box = ground.AddComponent<BoxCollider>();
            box.Size = new Vector3(200f, 1f, 200f);
            box.Material = slippery;
        }
        else
        {
            PhysicsWorld.Current.Gravity = Vector3.Zero;
        }

        AnimationRig rig = Rig();
        rig.Actor.Transform.Position = new Vector3(0f, floor ? 0.5f : 5f, 0f);
        Rigidbody body = rig.Actor.SceneObject.AddComponent<Rigidbody>();
        // Physics may not spin the body, so a change of rotation comes from the state and not from
        // rolling on the floor.
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        SphereCollider sphere = rig.Actor.SceneObject.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.Material = slippery;
        var model = new SceneObject("model");
        // The quarter turn makes model space and world space differ: forward in the model is world
        // X, which tells a converted velocity from an unconverted one.
        model.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        if (withAnimator) model.AddComponent<Animator>();
        AnimatorMotion motion = model.AddComponent<AnimatorMotion>();
        rig.Board.With(_bodyKey, body).With(_directionKey, new Vector3(1f, 0f, 0f)).With(_followKey, false).With(_motionKey, motion)
            .With(_groundKey, 10f).With(_airKey, 10f).With(_groundedKey, floor).With(_groundArgKey, new GroundDetectionArg { IsHittingGround = floor });
        return (rig, body, motion);
    }

    /// <summary>A one-second looping clip whose root curve stands at (0, 0, 2) throughout.</summary>
    private AnimationPlayData RootCurvePlayData(bool useCustom)
    {
        AnimationPlayDataSetup setup = Setup(Clip("Dash", 1f, loop: true));
        AnimationPlayData template = setup.PlayData;
        // Flag, curves and custom choice are all set up before CreatePlayDataInstance, because the
        // instance it makes is what the tests play.
        template.HasRootMovementData = true;
        template.CustomRootT = new CurveVector3
        {
            X = AnimationCurve.Constant(0f, 1f, 0f),
            Y = AnimationCurve.Constant(0f, 1f, 0f),
            Z = AnimationCurve.Constant(0f, 1f, 2f),
        };
        template.CustomRootQ = new CurveQuaternion();
        // This switch picks the source of the velocity: the curve's 2 when true, the
        // AnimatorMotion's own velocity when false.
        setup.PlayDataUsesCustomRootMovement = useCustom;
        return setup.CreatePlayDataInstance();
    }

    /// <summary>
    /// Makes a state that reads the values filed by Character. The layer player's key comes from
    /// the base class, and the two parameters are plain fields of the state, not blackboard values.
    /// </summary>
    private DirectionalAnimationRootMovementHandlingState RootState(float multiplier, bool rotateAtStart = true)
    {
        DirectionalAnimationRootMovementHandlingState state = State<DirectionalAnimationRootMovementHandlingState>("root movement");
        state._rigidbody.Key = _bodyKey;
        state._direction.Key = _directionKey;
        state._updateRotation.Key = _followKey;
        state._animatorMotion.Key = _motionKey;
        state._layerPlayer.Key = PlayerKey;
        state._groundControl.Key = _groundKey;
        state._airControl.Key = _airKey;
        state._isGrounded.Key = _groundedKey;
        state._groundArgs.Key = _groundArgKey;
        state._rootMovementVelocityMultiplier = multiplier;
        state._rotateAtStart = rotateAtStart;
        return state;
    }

    // The root curve's (0, 0, 2) in the space of a model turned a quarter about up is world (2, 0, 0).
    [Theory]
    [InlineData(true, false, 1f, 2f, 0f)]
    [InlineData(true, true, 1.5f, 3f, 0f)]  // on the ground the same velocity, pressed down onto the floor
    [InlineData(false, false, 2f, 0f, 3f)]  // the animator's own root velocity (0, 0, 1.5), unturned
    [InlineData(false, true, 2f, 0f, 3f)]
    public void The_root_velocity_moves_the_body_in_the_physics_step_with_and_without_ground(bool custom, bool floor, float multiplier,
        float vx, float vz)
    {
        (AnimationRig rig, Rigidbody body, AnimatorMotion motion) = Character(floor, withAnimator: custom);
        // A speed and direction unlike the curve's show which source was used: 1.5 x 2 gives 3
        // along Z, while the curve gives 2 x 1 or 2 x 1.5 along X.
        motion.velocity = new Vector3(0f, 0f, 1.5f);
        rig.Play(RootCurvePlayData(custom));
        DirectionalAnimationRootMovementHandlingState state = rig.Enter(RootState(multiplier));

        // Control brings the velocity to its target gradually, so the run must be long enough to
        // settle within 0.02.
        Host.Step(150);

        Assert.Equal(custom, state.IsUsingCustomRootMovement);
        MathAssert.Near(new Vector3(vx, 0f, vz), Vectors.Flat(body.Velocity), 0.02f);
        // Resting contact may sink or lift the sphere slightly, hence the wider tolerance; without
        // floor and gravity the height has to stay at 5 to three decimals.
        if (floor) MathAssert.Near(0.5f, body.Position.Y, 0.03f);
        else Assert.Equal(5f, body.Position.Y, 3);
    }

    [Fact]
    public void A_multiplier_of_zero_stops_the_body_by_control_alone_while_it_still_turns_toward_the_direction()
    {
        (AnimationRig rig, Rigidbody body, _) = Character(floor: false);
        // With gravity off and no floor to rub against, the starting speed of 4 can only be lost
        // through the state's control toward a target of zero.
        body.Velocity = new Vector3(0f, 0f, 4f);
        rig.Play(RootCurvePlayData(useCustom: true));
        rig.Enter(RootState(multiplier: 0f));

        Host.Step(150);

        MathAssert.Near(Vector3.Zero, body.Velocity, 0.02f);
        MathAssert.Near(Vector3.UnitX, body.Transform.Forward, 1e-3f);
    }

    [Fact]
    public void Each_step_blends_the_rotation_a_fixed_share_toward_the_direction()
    {
        (AnimationRig rig, Rigidbody body, _) = Character(floor: false);
        rig.Play(RootCurvePlayData(useCustom: true));
        rig.Enter(RootState(multiplier: 1f));

        // One tick is measured because further ones would each blend again from the rotation
        // already reached.
        Host.Tick(0.02f);

        // A normalised blend of 8 x 0.02 = 16 per cent from identity toward a quarter turn is 13.5 degrees.
        float turned = Vectors.Angle(Vector3.UnitZ, body.Transform.Forward);
        MathAssert.Near(13.5f, turned, 0.1f);
    }

    [Fact]
    public void Without_a_direction_taken_the_body_keeps_its_rotation_and_a_followed_direction_turns_it_later()
    {
        (AnimationRig rig, Rigidbody body, _) = Character(floor: false);
        // Starting at -45 degrees matches neither identity nor the direction, so a reset and an
        // unwanted turn would both be noticed.
        body.Transform.Rotation = Rotations.Euler(0f, -45f, 0f);
        Quaternion start = body.Transform.Rotation;
        rig.Enter(RootState(multiplier: 1f, rotateAtStart: false));

        Host.Step(30);
        Quaternion kept = body.Rotation;
        // The flag is changed while the state is running, which shows that it is read during the
        // steps and not just on entry.
        rig.Board.Var(_followKey).Value = true;
        Host.Step(150);

        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(start, kept)) > 0.99999f);
        Assert.False(float.IsNaN(kept.X) || float.IsNaN(kept.W));
        MathAssert.Near(Vector3.UnitX, body.Transform.Forward, 1e-3f);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void Moving_by_root_velocity_allocates_nothing_per_step()
    {
        (AnimationRig rig, _, _) = Character(floor: true);
        rig.Board.Var(_followKey).Value = true;
        rig.Play(RootCurvePlayData(useCustom: true));
        rig.Enter(RootState(multiplier: 1f));
        // These steps run outside the probe, so that one-time allocations at the start are not
        // counted against the steady state.
        Host.Step(10);

        Assert.Equal(0, Engine.Testing.AllocationProbe.MinBytes(() => Host.Step(30)));
    }
}
