/*
 * Checks three pieces of code that turn movement into animation blends: AnimatedLocomotion, which
 * also pushes a rigidbody toward a desired velocity, RelativeMoveAnimation2DState, which blends by
 * direction and has an idle turn, and MovementAnimationHandler, which is fed a speed by its
 * caller. Walker and Relative build a rig, fill its blackboard and return a wired state that the
 * test still has to enter. Blend values ease toward their targets over time, so the tests step
 * many frames before comparing settled values and few when they check the easing itself.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Animation.Playback;
using Engine.Physics;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

/// <summary>Locomotion blends following a character's velocity; bodies float without gravity unless a test says otherwise.</summary>
public class LocomotionAnimationTests : AnimationTestBase
{
    private readonly RigidbodyCVK _bodyKey = Key<RigidbodyCVK>("body");
    private readonly Vector3CVK _desiredKey = Key<Vector3CVK>("desired velocity");
    private readonly Vector3CVK _normalKey = Key<Vector3CVK>("ground normal");
    private readonly floatCVK _groundKey = Key<floatCVK>("ground friction");
    private readonly floatCVK _airKey = Key<floatCVK>("air friction");
    private readonly boolCVK _onGroundKey = Key<boolCVK>("on ground");
    private readonly LinearMixerTransitionCVK _blendKey = Key<LinearMixerTransitionCVK>("locomotion");
    private readonly floatCVK _speedKey = Key<floatCVK>("locomotion speed");
    private readonly floatCVK _parameterKey = Key<floatCVK>("locomotion parameter");

    /// <summary>
    /// Without gravity a body keeps the velocity a test gives it, so any change must come from the
    /// state under test.
    /// </summary>
    public LocomotionAnimationTests() => PhysicsWorld.Current.Gravity = Vector3.Zero;

    /// <summary>
    /// The thresholds 0, 1 and 3 span the same 0 to 3 that the state's default parameter range
    /// covers, so a parameter of 3 is a full run.
    /// </summary>
    private static LinearMixerTransition WalkRun() => LinearMixerTransition.Create("Locomotion", 0f)
        .Add(AnimationClip.Create("Idle", 1f, true), 0f)
        .Add(AnimationClip.Create("Walk", 1f, true), 1f)
        .Add(AnimationClip.Create("Run", 1f, true), 3f);

    /// <summary>
    /// Wires the movement keys in both cases and the four animation keys only when animate is true,
    /// which lets a test run the state as a pure mover. Ground and air friction are both 10, and
    /// the character counts as airborne.
    /// </summary>
    private (AnimationRig Rig, Rigidbody Body, AnimatedLocomotion State) Walker(bool animate, Vector3 desired)
    {
        AnimationRig rig = Rig();
        Rigidbody body = rig.Actor.SceneObject.AddComponent<Rigidbody>();
        rig.Actor.SceneObject.AddComponent<SphereCollider>().Radius = 0.5f;
        rig.Board.With(_bodyKey, body).With(_desiredKey, desired).With(_normalKey, Vector3.UnitY).With(_groundKey, 10f)
            .With(_airKey, 10f).With(_onGroundKey, false).With(_blendKey, WalkRun()).With(_speedKey, 0f).With(_parameterKey, 0f);
        AnimatedLocomotion state = State<AnimatedLocomotion>("locomotion");
        state._mainRigidbodyCVK = _bodyKey;
        state._calculatedVelocityCVK = _desiredKey;
        state._groundNormalCVK = _normalKey;
        state._groundFrictionCVK = _groundKey;
        state._airFrictionCVK = _airKey;
        state._isOnGroundCVK = _onGroundKey;
        if (animate)
        {
            state._animationComponentCVK = ComponentKey;
            state._locomotionMixerTransitionCVK = _blendKey;
            state._locomotionAnimationSpeedCVK = _speedKey;
            state._locomotionParameterSpeedCVK = _parameterKey;
        }
        return (rig, body, state);
    }

    // With the default ranges: speeds 0-5 move the parameter over 0-3, speeds 5-15 the playback speed over 1-1.3.
    [Theory]
    [InlineData(2.5f, -7f, 0f, 1.5f, 1f)]  // falling speed is not counted
    [InlineData(6f, 0f, 8f, 3f, 1.15f)]
    public void The_blend_follows_the_horizontal_speed_of_the_body_while_a_zero_desired_velocity_adds_no_force(
        float vx, float vy, float vz, float parameter, float speed)
    {
        (AnimationRig rig, Rigidbody body, AnimatedLocomotion state) = Walker(animate: true, Vector3.Zero);
        var velocity = new Vector3(vx, vy, vz);
        // The velocity is set on the body itself, since the blend follows the actual speed and not
        // the desired one, which is zero here.
        body.Velocity = velocity;
        rig.Enter(state);

        // Gives the eased values time to settle within the 0.001 tolerance.
        Host.Step(120);

        // Exact equality, fall speed included, shows that a zero desired velocity does not brake
        // the body.
        Assert.Equal(velocity, body.Velocity);
        LinearMixerState blend = Assert.IsType<LinearMixerState>(rig.Component.GetLayer(0).CurrentState);
        Assert.Same(blend, state.MixerState);
        // A horizontal speed of 2.5 is half of 0 to 5 and gives half of 3, or 1.5. The second case
        // has a speed of 10, the length of (6, 8), which is past that range, so the parameter
        // stays at 3.
        MathAssert.Near(parameter, rig.Board.Var(_parameterKey).Value, 1e-3f);
        // Speed 10 lies halfway between 5 and 15, so the playback speed lies halfway between 1 and
        // 1.3, at 1.15. Below 5 it stays at 1.
        MathAssert.Near(speed, rig.Board.Var(_speedKey).Value, 1e-3f);
        Assert.Equal(rig.Board.Var(_parameterKey).Value, blend.Parameter);
        Assert.Equal(rig.Board.Var(_speedKey).Value, blend.Speed);
    }

    [Fact]
    public void The_blend_eases_toward_its_targets_by_ten_times_the_physics_step_each_step()
    {
        (AnimationRig rig, Rigidbody body, AnimatedLocomotion state) = Walker(animate: true, Vector3.Zero);
        // A speed of 5 puts the targets at 3 for the parameter and 1 for the playback speed, while
        // both board values start at 0.
        body.Velocity = new Vector3(5f, 0f, 0f);
        rig.Enter(state);

        Host.Tick(0.02f); // one physics step

        // One step covers 10 times 0.02, or 0.2, of the distance from 0, which gives 0.6 here and
        // 0.2 for the playback speed.
        MathAssert.Near(0.2f * 3f, rig.Board.Var(_parameterKey).Value);
        MathAssert.Near(0.2f * 1f, rig.Board.Var(_speedKey).Value);
    }

    [Fact]
    public void Without_its_animation_keys_it_moves_the_body_toward_the_desired_velocity_and_animates_nothing()
    {
        var desired = new Vector3(3f, 0f, -2f);
        (AnimationRig rig, Rigidbody body, AnimatedLocomotion state) = Walker(animate: false, desired);
        rig.Enter(state);

        Host.Step(120);
        state.CheckoutExit();
        // The body is stopped after exit, so any speed it has ten frames later would come from a
        // handler that was still attached.
        body.Velocity = Vector3.Zero;
        Host.Step(10);

        Assert.Null(rig.Component.GetLayer(0).CurrentState);
        Assert.Equal(Vector3.Zero, body.Velocity); // exit removed the physics-step handler
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void While_running_it_reaches_the_desired_velocity_in_the_physics_step()
    {
        var desired = new Vector3(3f, 0f, -2f);
        (AnimationRig rig, Rigidbody body, AnimatedLocomotion state) = Walker(animate: true, desired);
        rig.Enter(state);

        Host.Step(120);

        MathAssert.Near(desired, body.Velocity, 0.02f);
        // The desired speed is the square root of 13, about 3.61, which maps from 0 to 5 onto 0 to
        // 3 as about 2.16.
        MathAssert.Near(LocomotionRanges.Map(desired.Length(), new Vector2(0f, 5f), new Vector2(0f, 3f)), state.MixerState!.Parameter, 0.02f);
    }

    private readonly Vector3CVK _velocityKey = Key<Vector3CVK>("velocity");
    private readonly TransformCVK _facingKey = Key<TransformCVK>("facing");
    private readonly floatCVK _heightKey = Key<floatCVK>("height");
    private readonly AnimationPlayDataCVK _idleKey = Key<AnimationPlayDataCVK>("idle turn");
    private readonly TransformCVK _idleTargetKey = Key<TransformCVK>("idle target");

    /// <summary>
    /// Builds the directional state with its strafe blend and its turn blend. The facing object is
    /// returned so that a test can rotate it.
    /// </summary>
    private (AnimationRig Rig, RelativeMoveAnimation2DState State, Transform Facing) Relative(Vector3 velocity, bool idle = false)
    {
        AnimationRig rig = Rig();
        // The four clips sit on the axes of the blend: x is left to right and y is back to
        // forward.
        MixerTransition2D mixer = MixerTransition2D.Create("Strafe", 0f)
            .Add(AnimationClip.Create("Back", 1f, true), new Vector2(0, -1))
            .Add(AnimationClip.Create("Forward", 1f, true), new Vector2(0, 1))
            .Add(AnimationClip.Create("Left", 1f, true), new Vector2(-1, 0))
            .Add(AnimationClip.Create("Right", 1f, true), new Vector2(1, 0));
        // The thresholds run from -10 to 10, so a steady parameter of 10 plays the right turn in
        // full.
        LinearMixerTransition turn = LinearMixerTransition.Create("Turn", 0f)
            .Add(AnimationClip.Create("TurnLeft", 1f, true), -10f)
            .Add(AnimationClip.Create("TurnRight", 1f, true), 10f);
        Transform facing = new SceneObject("facing").Transform;
        facing.Rotation = Rotations.Euler(0f, 90f, 0f); // facing world +x
        // The facing object serves both as the direction the velocity is measured against and as
        // the target of the idle turn, so rotating it drives the turn blend.
        rig.Board.With(PlayDataKey, Setup(mixer).CreatePlayDataInstance()).With(_idleKey, Setup(turn).CreatePlayDataInstance())
            .With(_velocityKey, velocity).With(_facingKey, facing).With(_heightKey, 1f).With(_idleTargetKey, facing);
        RelativeMoveAnimation2DState state = State<RelativeMoveAnimation2DState>("strafe");
        state._animationPlayerState.Key = PlayerKey;
        state._locomotionPlayData.Key = PlayDataKey;
        state._currentVelocity.Key = _velocityKey;
        state._facingDefiner.Key = _facingKey;
        state._characterHeight.Key = _heightKey;
        state._idleRotateTarget.Key = _idleTargetKey;
        state._idleRotatePlayData.Key = _idleKey;
        // Off by default, so that tests with a moving character stay clear of the idle turn.
        state._useIdleRotate = idle;
        return (rig, state, facing);
    }

    // The facing definer looks along world +x, so world forward is its left and world right its back.
    [Theory]
    [InlineData(0f, 0f, 2f, false, false, -2f, 0f)]
    [InlineData(1f, 0f, 0f, false, false, 0f, 1f)]
    [InlineData(0f, 3f, 0f, true, false, 0f, 3f)]   // x and y: the up-down speed instead of the forward one
    [InlineData(0f, 0f, 2f, false, true, -2f, 0f)]  // the exact mapping gives the same without the height
    public void The_2D_blend_gets_the_velocity_seen_from_the_facing_definer(float x, float y, float z, bool useXY, bool exact,
        float px, float py)
    {
        (AnimationRig rig, RelativeMoveAnimation2DState state, _) = Relative(new Vector3(x, y, z));
        state._useXY = useXY;
        state._calculateExact = exact;
        rig.Enter(state);

        Host.Step(90);

        CartesianMixerState blend = Assert.IsType<CartesianMixerState>(rig.Player.PlaybackState);
        Assert.Same(blend, state.MixerState);
        // Moving along world z at 2 is leftward for a definer that looks along +x, hence -2 on x.
        // Moving along world x at 1 is forward, hence 1 on y.
        MathAssert.Near(new Vector2(px, py), blend.Parameter, 1e-3f);
    }

    [Fact]
    public void Fast_movement_speeds_the_play_data_up_and_slowing_keeps_the_speed_reached()
    {
        (AnimationRig rig, RelativeMoveAnimation2DState state, _) = Relative(new Vector3(8f, 0f, 0f));
        rig.Enter(state);
        // Held so that its speed can be read while the state changes it.
        AnimationPlayData playData = rig.Board.Var(PlayDataKey).Value;

        Host.Step(120);
        float fast = playData.Speed;
        // A speed of 3 is below the threshold for speeding up, but the smoothed speed starts from
        // 8 and needs some frames to get there.
        rig.Board.Var(_velocityKey).Value = new Vector3(3f, 0f, 0f);
        Host.Step(60); // the smoothed speed passes the threshold on its way down
        float slowed = playData.Speed;
        Host.Step(60);

        MathAssert.Near(2f, fast, 1e-3f);
        // The value has to lie above normal speed and no higher than the peak: it falls while the
        // smoothed speed is still over the threshold and then stops changing.
        Assert.InRange(slowed, 1.01f, fast);
        Assert.Equal(slowed, playData.Speed); // below the threshold it keeps what it reached
        // The playing blend must carry the same speed as the play data.
        Assert.Equal(slowed, rig.Player.PlaybackState!.Speed);
    }

    [Fact]
    public void Standing_still_plays_the_idle_turn_driven_by_a_third_of_the_turn_per_frame_and_moving_returns_to_locomotion()
    {
        (AnimationRig rig, RelativeMoveAnimation2DState state, Transform facing) = Relative(Vector3.Zero, idle: true);
        rig.Enter(state);
        // With zero velocity and the idle turn enabled, the state is idle from entry, before a
        // frame has run.
        Assert.True(state.IsIdle);
        LinearMixerState turn = Assert.IsType<LinearMixerState>(rig.Player.PlaybackState);

        // A turn of 30 degrees in one frame gives a target of 10, a third of it.
        facing.Rotation *= Rotations.Euler(0f, 30f, 0f);
        Host.Step(1);
        float afterOneTurn = turn.Parameter;
        // The facing object must turn before each frame, because the target comes from the turn
        // made since the last one. Repeating the same turn lets the parameter settle at 10.
        for (int i = 0; i < 60; i++)
        {
            facing.Rotation *= Rotations.Euler(0f, 30f, 0f);
            Host.Step(1);
        }
        float turning = turn.Parameter;
        rig.Board.Var(_velocityKey).Value = new Vector3(1f, 0f, 0f);
        Host.Step(1);

        // The first frame covers 10 times 1/60 of the way from 0 to 10, which is about 1.67.
        MathAssert.Near(10f * (10f / 60f), afterOneTurn, 1e-3f);
        MathAssert.Near(10f, turning, 1e-3f);
        // One frame with a velocity of 1 is enough to leave the idle turn and bring the strafe
        // blend back.
        Assert.False(state.IsIdle);
        Assert.IsType<CartesianMixerState>(rig.Player.PlaybackState);
    }

    [Fact]
    public void The_handler_plays_its_blend_and_eases_parameter_and_speed_toward_the_move_speed()
    {
        AnimationRig rig = Rig();
        // The handler is a plain object rather than a state, so it is not entered. Its ranges are
        // set here, and the caller has to pass the speed in every frame.
        var handler = new MovementAnimationHandler
        {
            _animationComponent = rig.Component,
            _moveLocomotion = WalkRun(),
            _locomotionParameterHandlingRange = new Vector2(0f, 4f),
            _locomotionParameterRange = new Vector2(0f, 2f),
            _animationSpeedHandlingRange = new Vector2(4f, 8f),
            _animationSpeedRange = new Vector2(1f, 2f),
        };

        for (int i = 0; i < 120; i++)
        {
            handler.UpdateAnimation(6f);
            Host.Step(1);
        }

        LinearMixerState blend = Assert.IsType<LinearMixerState>(rig.Component.GetLayer(0).CurrentState);
        Assert.Same(blend, handler.State);
        // A speed of 6 is beyond the 0 to 4 range, so the parameter stops at 2. For playback, 6 is
        // halfway from 4 to 8, which gives 1.5.
        MathAssert.Near(2f, blend.Parameter, 1e-3f);
        MathAssert.Near(1.5f, blend.Speed, 1e-3f);
        Assert.Equal(6f, handler.CurrentSpeed);
    }

    [Fact]
    public void Both_locomotion_states_allocate_nothing_per_frame()
    {
        (AnimationRig walker, _, AnimatedLocomotion locomotion) = Walker(animate: true, new Vector3(2f, 0f, 1f));
        walker.Enter(locomotion);
        (AnimationRig strafer, RelativeMoveAnimation2DState relative, Transform facing) = Relative(Vector3.Zero, idle: true);
        strafer.Enter(relative);
        // Lets whatever is allocated on entry and in the first frames happen before the
        // measurement starts.
        Host.Step(10);

        long bytes = Engine.Testing.AllocationProbe.MinBytes(() =>
        {
            // Turning the facing object gives the idle turn a change to follow inside the measured
            // frames.
            facing.Rotation *= Rotations.Euler(0f, 5f, 0f);
            Host.Step(20);
        });

        Assert.Equal(0, bytes);
    }
}
