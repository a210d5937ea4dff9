/*
 * Steps an animated rig frame by frame and records which mains the hit detection states report,
 * and when their sweeps run. The constructor puts the fist on the rig's blackboard and places the
 * two targets; each test then builds a state, enters it and, for the window-driven forms, plays
 * the clip whose windows open the sweeps. Each reported hit adds the owner's name to one shared
 * list, which the tests compare as a string. Frame counts are chosen to land before, inside or
 * after a window, so changing a window's times means changing the counts too.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using static Tarnvale.Tests.detection.sweeps.SweepRig;

namespace Tarnvale.Tests.combat;

/// <summary>
/// What opens and closes the sweeps of the three hit detection states: their entry and exit, an animation window,
/// or per-window sweeps chosen by the window's index. A fist stands still at (3, 0, 0); a dummy stands inside its
/// reach from the start and a walker steps in later.
/// </summary>
public sealed class HitDetectionStateTests : AnimationTestBase
{
    private readonly TransformCVK _fistKey = Key<TransformCVK>("fist");
    private readonly GenericKey _attack = WindowKey("attack");
    /// <summary>
    /// Names in the order reported, repeats included, so a main reported twice shows up twice.
    /// </summary>
    private readonly List<string> _hits = new();
    private readonly AnimationRig _rig;
    private readonly TestActor _walker;

    public HitDetectionStateTests()
    {
        _rig = Rig();
        var fist = new SceneObject("fist");
        fist.Transform.Position = new Vector3(3f, 0f, 0f);
        _rig.Board.With(_fistKey, fist.Transform);
        // The dummy stands 0.2 from the fist, within the workers' half extent of 0.5; the walker,
        // 5 away, is out of reach until a test moves it.
        Target("dummy", new Vector3(3.2f, 0f, 0f));
        _walker = Target("walker", new Vector3(8f, 0f, 0f));
    }

    /// <summary>
    /// Makes a new asset per call, so each detection keeps its own box size.
    /// </summary>
    private static BoxFrameHitDetectionFactory Factory(float halfExtent)
    {
        var factory = Asset.Create<BoxFrameHitDetectionFactory>();
        Configure(factory._frameHitDetection).HalfExtents = Fixed<Vector3CVK, Vector3>(new Vector3(halfExtent));
        return factory;
    }

    private FrameDetectionWorker Worker() => new()
    {
        _frameDetectionFactory = Factory(0.5f),
        _detectionPoint = new RelationVariableField<TransformCVK, Transform> { Key = _fistKey },
    };

    /// <summary>A state set up while its object is inactive, so that its first enable sees its lists.</summary>
    private T Made<T>(Action<T> setUp)
        where T : HitDetectionState, new()
    {
        var so = new SceneObject(typeof(T).Name);
        so.SetActive(false);
        T state = so.AddComponent<T>();
        // The lists are filled before the object is switched on, because the first enable makes
        // the detections from what it finds in them.
        setUp(state);
        so.SetActive(true);
        // Names the owner of the collider, so the list tells which main was hit and not which
        // collider.
        state.onHit += hit => _hits.Add(hit.ColliderOwnerTransform!.SceneObject.Name);
        return state;
    }

    /// <summary>
    /// Puts the walker 0.3 along x and 0.2 along z from the fist, inside the 0.5 box and beside the
    /// dummy.
    /// </summary>
    private void WalkIn() => _walker.Transform.Position = new Vector3(3.3f, 0f, 0.2f);

    private string Hits => string.Join(" ", _hits);

    [Theory]
    // One sweep step per entry, at the entry frame's pose: the walker is never seen during the first entry.
    [InlineData(true, "dummy", "dummy | dummy walker")]
    // A sweep all through the entry, each main once per entry however long it stays.
    [InlineData(false, "dummy", "dummy walker | dummy walker")]
    public void The_activation_form_sweeps_from_entry_to_exit_or_once_per_entry(bool singleHitPerEnter, string atEntry, string expected)
    {
        ActivationContinuousHitDetectionState state = Made<ActivationContinuousHitDetectionState>(s =>
        {
            s._workers.Add(Worker());
            s._singleHitPerEnter = singleHitPerEnter;
        });

        _rig.Enter(state);
        // No frame has been stepped yet, so this hit comes from the entry itself in both forms.
        Assert.Equal(atEntry, Hits);
        WalkIn();
        Host.Step(20, HostTest.FrameTime);
        state.CheckoutExit();
        // The bar marks the second entry in the same list. By then the walker stands in reach, so
        // even the single sweep reports both.
        _hits.Add("|");
        _rig.Enter(state);
        Host.Step(5, HostTest.FrameTime);

        Assert.Equal(expected, Hits);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void The_animation_form_sweeps_while_its_window_is_open_and_misses_a_main_inside_when_it_opens()
    {
        var playDataKey = Key<AnimationPlayDataCVK>("swing");
        // The window spans 0.2 to 0.5 of a 1 s clip: the first ten frames end before it, twenty
        // lie inside it and fifty are past it.
        AnimationPlayData playData = Setup(Clip("swing", 1f, false), (_attack, Window(_attack, 0.2f, 0.5f))).CreatePlayDataInstance();
        _rig.Board.With(playDataKey, playData);
        AnimationContinuousHitDetectionState state = Made<AnimationContinuousHitDetectionState>(s =>
        {
            s._workers.Add(Worker());
            s._playData.Key = playDataKey;
            s._eventKey = _attack;
        });
        // Entered before the clip starts, so the state is already listening when the window opens.
        _rig.Enter(state);
        _rig.Play(playData);

        Host.Step(10, HostTest.FrameTime);
        Assert.Equal("", Hits);
        Assert.False(state._workers[0].IsRunning);
        Host.Step(10, HostTest.FrameTime);
        Assert.True(state._workers[0].IsRunning);
        WalkIn();
        Host.Step(30, HostTest.FrameTime);

        // The dummy was inside when the window opened: its first step took it unseen. The walker came later.
        Assert.Equal("walker", Hits);
        Assert.False(state._workers[0].IsRunning);
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>
    /// Windows that open before the state's first enable find a worker without its detection; once the detection is
    /// made, each main is still passed on once per window.
    /// </summary>
    [Fact]
    public void A_window_a_worker_cannot_sweep_in_leaves_no_handler_behind()
    {
        var playDataKey = Key<AnimationPlayDataCVK>("swing");
        // The clip loops, so its window keeps coming round, both before the state is enabled and
        // after.
        AnimationPlayData playData = Setup(Clip("swing", 1f, true), (_attack, Window(_attack, 0.2f, 0.5f))).CreatePlayDataInstance();
        _rig.Board.With(playDataKey, playData);
        var so = new SceneObject("late");
        // Set up by hand because Made would switch the object on before the entry, and this test
        // needs windows to open while it is still off.
        so.SetActive(false);
        AnimationContinuousHitDetectionState state = so.AddComponent<AnimationContinuousHitDetectionState>();
        state._workers.Add(Worker());
        state._playData.Key = playDataKey;
        state._eventKey = _attack;
        state.onHit += hit => _hits.Add(hit.ColliderOwnerTransform!.SceneObject.Name);
        _rig.Enter(state);
        _rig.Play(playData);
        Host.Step(200, HostTest.FrameTime);
        Assert.False(state._workers[0].IsRunning);

        state.CheckoutExit();
        // This first enable makes the worker's detection; the entry that follows can then sweep.
        so.SetActive(true);
        _rig.Enter(state);
        Host.Step(30, HostTest.FrameTime);
        while (!state._workers[0].IsRunning) Host.Tick(HostTest.FrameTime);
        // The loop above ends only once the worker runs, so the walker steps in while a window is
        // open, wherever the looping clip stood at the entry.
        WalkIn();
        Host.Step(10, HostTest.FrameTime);

        // A handler left over from each earlier window would add the walker's name again for the
        // same hit. The dummy is missing because it was already inside when the window opened.
        Assert.Equal("walker", Hits);
    }

    /// <summary>Two attack windows over a 1 s clip; detection 0 reaches the dummy only, detection 1 the walker too.</summary>
    private (AnimationPointBasedAttackDetectionState State, AnimationPlayData PlayData) PointBased(int detections, int missing = -1)
    {
        var playDataKey = Key<AnimationPlayDataCVK>("combo");
        AnimationPlayData playData = Setup(Clip("combo", 1f, false),
            (_attack, Window(_attack, 0.1f, 0.3f)), (_attack, Window(_attack, 0.5f, 0.7f))).CreatePlayDataInstance();
        _rig.Board.With(playDataKey, playData);
        // The box of half extent 1 ends at x 4, so the walker at 4.2 is touched by its width only.
        // The 0.3 box ends at 3.3, which takes in the dummy's centre at 3.2 but stays well short
        // of the walker.
        _walker.Transform.Position = new Vector3(4.2f, 0f, 0f);
        AnimationPointBasedAttackDetectionState state = Made<AnimationPointBasedAttackDetectionState>(s =>
        {
            s._detectionPoint = new() { Key = _fistKey };
            s._playData.Key = playDataKey;
            s._attackKey = _attack;
            for (int i = 0; i < detections; i++)
            {
                // A missing factory still takes its place as null and gets a runner, so later
                // detections keep the index of their window. The default of -1 matches no index.
                s._frameDetectionFactories.Add(i == missing ? null! : Factory(i == 0 ? 0.3f : 1f));
                s._detectionRunners.Add(new DetectionRunner());
            }
        });
        // The state is returned already entered; the caller only has to play the clip.
        _rig.Enter(state);
        return (state, playData);
    }

    [Fact]
    public void The_point_based_form_runs_detection_and_runner_i_in_the_window_of_index_i()
    {
        (AnimationPointBasedAttackDetectionState state, AnimationPlayData playData) = PointBased(2);
        _rig.Play(playData);

        Host.Step(12, HostTest.FrameTime);
        // Unlike the animation form, this one reports a main that was already inside when the
        // window opened.
        Assert.Equal("dummy", Hits);
        Assert.True(state._detectionRunners[0].IsRunning);
        Assert.False(state._detectionRunners[1].IsRunning);
        // 37 frames in all reach the second window, where the first runner must have stopped and
        // the second taken over.
        Host.Step(25, HostTest.FrameTime);
        Assert.False(state._detectionRunners[0].IsRunning);
        Assert.True(state._detectionRunners[1].IsRunning);
        Host.Step(20, HostTest.FrameTime);

        // The second window reports two mains in no promised order, so only the first hit is
        // checked by place and the rest are sorted. The dummy counts again because each window
        // reports afresh.
        Assert.Equal(["dummy", "dummy", "walker"], [_hits[0], .. _hits.Skip(1).Order(StringComparer.Ordinal)]);
        Assert.False(state._detectionRunners[1].IsRunning);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void The_point_based_form_exited_in_a_window_stops_its_runner_and_reports_afresh_at_the_next_entry()
    {
        (AnimationPointBasedAttackDetectionState state, AnimationPlayData playData) = PointBased(2);
        _rig.Play(playData);
        Host.Step(12, HostTest.FrameTime);

        state.CheckoutExit();
        Assert.False(state._detectionRunners[0].IsRunning);
        // These frames carry the clip over the second window, which must bring no hit while the
        // state is left.
        Host.Step(50, HostTest.FrameTime);
        Assert.Equal("dummy", Hits);

        // Entering and playing again starts from the first window, and the dummy is reported once
        // more: hits remembered in the interrupted window do not carry over.
        _rig.Enter(state);
        _rig.Play(playData);
        Host.Step(12, HostTest.FrameTime);
        Assert.Equal("dummy dummy", Hits);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void A_missing_factory_is_reported_and_only_its_own_window_goes_without_a_sweep()
    {
        (AnimationPointBasedAttackDetectionState state, AnimationPlayData playData) = PointBased(2, missing: 0);
        _rig.Play(playData);
        Host.Step(12, HostTest.FrameTime);
        Assert.Equal("", Hits);
        Host.Step(45, HostTest.FrameTime);

        // Only detection 1 swept here, and its wider box reaches both mains. Sorting keeps the
        // check free of the order in which they were found.
        Assert.Equal("dummy walker", string.Join(" ", _hits.Order(StringComparer.Ordinal)));
        Assert.False(state._detectionRunners[0].IsRunning);
        Assert.Equal(1, ErrorCount);
        Assert.Contains("no frame detection factory at 0", Logs.Lines[0].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_window_without_a_detection_of_its_index_is_reported_once_and_ignored()
    {
        (AnimationPointBasedAttackDetectionState state, AnimationPlayData playData) = PointBased(1);
        _rig.Play(playData);
        // Long enough to pass both windows, so window 1, which has no detection, opens once in
        // each of the two plays.
        Host.Step(70, HostTest.FrameTime);
        _rig.Play(playData);
        Host.Step(70, HostTest.FrameTime);

        // Window 0 gives one hit per play, while the two openings of window 1 together log a
        // single error.
        Assert.Equal("dummy dummy", Hits);
        Assert.False(state._detectionRunners[0].IsRunning);
        Assert.Equal(1, ErrorCount);
        Assert.Contains("no detection or runner for attack window 1", Logs.Lines[0].Message, StringComparison.Ordinal);
    }
}
