/*
 * Checks the states that steer virtual cameras: aiming one at a transform, switching by
 * activation, a timed field of view kick and target group membership, plus a component that aims a
 * camera from a blackboard. The constructor sets up one real camera and one virtual camera of
 * priority 10, and xUnit builds a new instance for each test case. A state test fills the state's
 * fields with keys from the rig, enters the state, in most cases advances the host by frames, and
 * reads the camera or group back. Kick tests raise the shared signal by hand, and the order of
 * entry, raise and exit decides what the lens does.
 */
using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Rendering;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.states;

public sealed class CameraRigStateTests : HostTestBase
{
    private const float Frame = 0.1f;
    private readonly ValueRig _rig = new();
    private readonly Camera _main;
    private readonly VirtualCamera _near;
    private readonly EventSignalContainer _kick = Asset.Create<EventSignalContainer>();

    public CameraRigStateTests()
    {
        _main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        _near = Virtual("Near", 10);
        // With no blend time the real camera takes over the pose of the live virtual camera
        // without passing through positions in between, so the tests can compare positions
        // exactly.
        CameraRig.Current.BlendTime = 0f;
    }

    private static VirtualCamera Virtual(string name, int priority)
    {
        VirtualCamera camera = new SceneObject(name).AddComponent<VirtualCamera>();
        camera.Priority = priority;
        return camera;
    }

    /// <summary>
    /// Prepares a kick on the near camera but does not enter it. The lens runs from 60 at curve
    /// value 0 to curveOne at curve value 1, so with the default of 80 a curve value of 0.5 gives
    /// 60 + 0.5 * 20 = 70. The duration goes to the state's timer unchanged, zero included.
    /// </summary>
    private FOVKickOnEvent Kick(AnimationCurve curve, float duration, float curveOne = 80f)
    {
        FOVKickOnEvent state = ValueRig.State<FOVKickOnEvent>();
        state._eventSignal = _kick;
        state._virtualCamera = new VarField<VirtualCameraCVK, VirtualCamera> { Key = _rig.Key<VirtualCameraCVK, VirtualCamera>("camera", _near) };
        state._curve = curve;
        state._curveOneValue = curveOne;
        state._timer.Duration = duration;
        return state;
    }

    private static AnimationCurve Bump() => new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));

    /// <summary>
    /// A state machine's states as they would run: one points the near camera at the hero, one switches to the far
    /// camera by activating it; a kick then widens the far camera's lens through the one real camera.
    /// </summary>
    [Fact]
    public void States_switch_virtual_cameras_and_kick_the_field_of_view()
    {
        var hero = new SceneObject("Hero").Transform;
        hero.Position = new Vector3(3, 0, 3);
        SetTransformVirtualCamera aim = ValueRig.State<SetTransformVirtualCamera>();
        aim._virtualCamera = _rig.Field<VirtualCameraCVK, VirtualCamera>("camera", _near);
        aim._transform = new RelationVariableField<TransformCVK, Transform> { Key = _rig.Key<TransformCVK, Transform>("hero", hero) };
        aim._toFollow = true;
        aim._toLookAt = true;
        VirtualCamera far = Virtual("Far", 20);
        // Far has priority 20 against near's 10, so it has to start inactive; otherwise it would
        // be live from the first frame and the hero shot could not be observed.
        far.SceneObject.SetActive(false);
        far.Transform.Position = new Vector3(0, 30, -30);
        OnEnterSetActiveSceneObject toFar = ValueRig.State<OnEnterSetActiveSceneObject>();
        toFar._sceneObject = far.SceneObject;
        toFar._isActive = true;
        FOVKickOnEvent kick = Kick(AnimationCurve.Linear(0f, 0f, 1f, 1f), 1f);
        // Replaces the near camera that Kick put in, so the kick acts on the camera that is live
        // by then and can be read from the real one.
        kick._virtualCamera = new VarField<VirtualCameraCVK, VirtualCamera> { Key = _rig.Key<VirtualCameraCVK, VirtualCamera>("far", far) };

        aim.CheckoutEnter(_rig.Actor);
        Host.Tick(Frame);
        // The position is kept now because the next state moves the real camera away to far.
        Vector3 onHero = _main.Transform.Position;
        toFar.CheckoutEnter(_rig.Actor);
        kick.CheckoutEnter(_rig.Actor);
        _kick.Raise();
        // Five frames of 0.1 s bring a linear one-second kick to half way, hence the 70 expected
        // below.
        Host.Step(5, Frame);
        float kicked = _main.FieldOfView;

        Assert.True(aim.IsFinished);
        Assert.Same(hero, _near.Follow);
        Assert.Equal(hero.Position + _near.FollowOffset, onHero);
        Assert.Same(far, CameraRig.Current.Live);
        Assert.Equal(new Vector3(0, 30, -30), _main.Transform.Position);
        Assert.Equal(70f, kicked, 3);
    }

    /// <summary>Frames of 0.1 s over a kick of 1 s on a curve that rises to 1 at the middle and falls back.</summary>
    [Fact]
    public void A_kick_widens_the_lens_and_ends_at_exactly_sixty()
    {
        FOVKickOnEvent state = Kick(Bump(), 1f);
        state.CheckoutEnter(_rig.Actor);
        _kick.Raise();
        var seen = new List<float>();

        for (int i = 0; i < 12; i++)
        {
            Host.Tick(Frame);
            // Sample i is taken after (i + 1) * 0.1 s, so index 4 is the peak at 0.5 s and index 9
            // is the end at 1 s.
            seen.Add(_near.FieldOfView);
        }

        Assert.Equal(80f, seen[4], 3);
        Assert.True(seen[1] > 60f && seen[1] < seen[4]);
        // Compared without a tolerance, unlike the peak: the kick must land on 60 itself and not
        // on a rounded neighbour. The later sample at index 11 shows that nothing moves the lens
        // once the kick is over.
        Assert.Equal(60f, seen[9]);
        Assert.Equal(60f, seen[11]);
    }

    [Fact]
    public void A_second_raise_restarts_the_kick_and_it_runs_once_per_frame()
    {
        // A far value of 160 makes the slope 100 degrees per second, so the elapsed time can be
        // read off the lens: 0.1 s gives 60 + 0.1 * 100 = 70.
        FOVKickOnEvent state = Kick(AnimationCurve.Linear(0f, 0f, 1f, 1f), 1f, 160f);
        state.CheckoutEnter(_rig.Actor);
        _kick.Raise();
        Host.Step(5, Frame);
        _kick.Raise();
        // Two raises in the same frame must still leave one running kick. If both advanced the
        // timer, one tick would show 0.2 s and 80 degrees; if neither restarted it, 0.6 s and 120
        // degrees.
        _kick.Raise();
        Host.Tick(Frame);

        Assert.Equal(70f, _near.FieldOfView, 3);
        Assert.Equal(0.1f, state._timer.ElapsedTime, 4);
    }

    [Theory]
    [InlineData("exit mid-kick", 1f, 2f)]
    [InlineData("curve above one", 1f, 2f)]
    [InlineData("no duration", 0f, 2f)]
    public void Kicks_that_end_early_or_overshoot_stay_inside_the_lens_range(string name, float duration, float curveValue)
    {
        // A constant curve of 2 would give 60 + 2 * 20 = 100 if it were not limited, so a reading
        // of 80 shows that the curve value is held at 1.
        FOVKickOnEvent state = Kick(AnimationCurve.Constant(0f, 1f, curveValue), duration);
        state.CheckoutEnter(_rig.Actor);
        _kick.Raise();
        // Read before any frame runs, because a kick without duration must leave the lens at 60
        // from the raise on.
        float atRaise = _near.FieldOfView;
        Host.Step(3, Frame);
        float during = _near.FieldOfView;
        // Three frames into a one-second kick the timer is still running, so the return to 60
        // comes from the exit and not from the end of the curve.
        if (name == "exit mid-kick") state.CheckoutExit();
        float after = _near.FieldOfView;

        switch (name)
        {
            case "exit mid-kick":
                Assert.Equal(80f, during);
                Assert.Equal(60f, after);
                break;
            case "curve above one":
                Assert.Equal(80f, during);
                break;
            default:
                Assert.Equal(60f, atRaise);
                Assert.Equal(60f, during);
                Assert.True(state._timer.IsFinished);
                break;
        }
    }

    [Fact]
    public void Leaving_without_a_kick_leaves_the_lens_as_it_is()
    {
        // 45 is neither the kick's base of 60 nor its peak of 80, so an exit that reset the lens
        // without a kick having run would show up.
        _near.FieldOfView = 45f;
        FOVKickOnEvent state = Kick(Bump(), 1f);
        state.CheckoutEnter(_rig.Actor);
        state.CheckoutExit();
        // Raised after the exit, so this also shows that a state that has been left no longer
        // answers the signal.
        _kick.Raise();
        Host.Tick(Frame);

        Assert.Equal(45f, _near.FieldOfView);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_target_group_member_is_added_at_entry_and_taken_out_at_exit_when_asked(bool removeAtExit, int membersAfterExit)
    {
        CameraTargetGroup group = new SceneObject("Group").AddComponent<CameraTargetGroup>();
        Transform hero = new SceneObject("Hero").Transform;
        AddTransformCameraTargetGroupState state = ValueRig.State<AddTransformCameraTargetGroupState>();
        state._targetGroup = _rig.Field<CameraTargetGroupCVK, CameraTargetGroup>("group", group);
        state._transform = new RelationVariableField<TransformCVK, Transform> { Key = _rig.Key<TransformCVK, Transform>("hero", hero) };
        state._weight = 2f;
        state._radius = 3f;
        state._alsoRemoveAtExit = removeAtExit;

        state.CheckoutEnter(_rig.Actor);
        // The member is fetched before the exit, since the row with removal leaves the group empty
        // afterwards.
        CameraTargetGroup.Member member = group.GetMember(0);
        bool finished = state.IsFinished;
        state.CheckoutExit();

        Assert.True(finished);
        Assert.Equal(new CameraTargetGroup.Member(hero, 2f, 3f), member);
        Assert.Equal(membersAfterExit, group.MemberCount);
    }

    [Fact]
    public void The_greet_phase_points_a_camera_at_the_objects_of_a_global_blackboard()
    {
        (BlackboardKey key, CodeBlackboard board) = GlobalBoard.Make("CameraPoints");
        // Both keys are looked up on the global board, which the setter reaches through its own
        // key, and not on the rig's actor. The board holds scene objects, while the camera ends up
        // with their transforms. No frame is run, so the greet call itself must do the assignment.
        SceneObjectCVK pointKey = MakeKey<SceneObjectCVK>("point");
        SceneObjectCVK lookKey = MakeKey<SceneObjectCVK>("look");
        var point = new SceneObject("Point");
        var look = new SceneObject("Look");
        board.With(pointKey, point).With(lookKey, look);
        GlobalCameraPointSetter setter = new SceneObject("Setter").AddComponent<GlobalCameraPointSetter>();
        setter._virtualCamera = _near;
        setter._globalBBKey = key;
        setter._pointCVK = pointKey;
        setter._lookAtCVK = lookKey;

        ((IDavezovGameModeBehaviour)setter).OnGameModeGreet(true);

        Assert.Same(point.Transform, _near.Follow);
        Assert.Same(look.Transform, _near.LookAt);
    }
}
