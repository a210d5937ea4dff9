/*
 * Moves a rigidbody along a ten-unit spline and checks distance, fraction, end reports and body
 * position. The constructor builds track and ball and wires the mover; tests then set the start
 * distance and speed before stepping the host. Since a step lasts 0.02 s, expected distances are
 * speed times 0.02 per step. The last test puts two actor states on top, one setting the mover's
 * speed and one watching for its end.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Splines;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.states;

/// <summary>A mover on a straight spline of length 10 along x; one host step is one physics step of 0.02 s.</summary>
public sealed class SplineMovementTests : HostTestBase
{
    private const float Step = 0.02f;
    private readonly SceneObject _track = new("Track");
    private readonly SplinePath _spline;
    private readonly Rigidbody _body;
    private readonly SplineRigidbodyMovement _mover;

    public SplineMovementTests()
    {
        _spline = _track.AddComponent<SplinePath>();
        _spline.SetPoints([Vector3.Zero, new Vector3(10, 0, 0)]);
        var ball = new SceneObject("Ball");
        ball.AddComponent<SphereCollider>();
        _body = ball.AddComponent<Rigidbody>();
        _body.UseGravity = false;
        _mover = ball.AddComponent<SplineRigidbodyMovement>();
        _mover._spline = _spline;
        _mover._rigidbody = _body;
    }

    /// <summary>
    /// The start distance is reduced as by C#'s remainder, which keeps the sign of the dividend: 12
    /// becomes 2, while -3 stays -3 and gives a fraction of -0.3.
    /// </summary>
    [Theory]
    [InlineData(12f, 2f)]
    [InlineData(-3f, -3f)]
    [InlineData(5f, 5f)]
    public void The_start_distance_wraps_keeping_its_sign(float authored, float start)
    {
        _mover._currentTraveledDistance = authored;
        Host.Step(1, Step);

        Assert.Equal(start, _mover.TraveledDistance, 4);
        Assert.Equal(start / 10f, _mover.Percentage, 4);
    }

    [Fact]
    public void Stopping_at_the_end_puts_the_distance_exactly_at_the_length_for_good()
    {
        // At 0.1 per step the remaining 2 units take about 20 steps. The other 50 would expose any
        // further movement or a repeated end report.
        _mover._currentTraveledDistance = 8f;
        _mover.MoveSpeed = 5f;
        int ends = 0;
        _mover.onEndReached += () => ends++;

        Host.Step(70, Step);

        // Compared without tolerance: the distance must be set to the length, not merely come near
        // it.
        Assert.Equal(10f, _mover.TraveledDistance);
        Assert.Equal(1f, _mover.Percentage);
        Assert.True(_mover.IsAtEnd);
        Assert.False(_mover._canMove);
        Assert.Equal(1, ends);
        // The body may lag the computed distance slightly, so it gets a tolerance of half a step's
        // travel.
        Assert.True(Vector3.Distance(new Vector3(10, 0, 0), _body.Position) < 0.05f);
    }

    [Fact]
    public void Without_stopping_the_end_wraps_the_distance_and_is_reported_on_the_first_crossing_only()
    {
        _mover._stopAtEnd = false;
        // Steps of 0.1 give 10.05, wrapped to 0.05, then 0.15 and 0.25, so the end shows on the
        // first step alone.
        _mover._currentTraveledDistance = 9.95f;
        _mover.MoveSpeed = 5f;
        int ends = 0;
        _mover.onEndReached += () => ends++;
        var atEnd = new List<bool>();

        for (int i = 0; i < 3; i++)
        {
            Host.Step(1, Step);
            atEnd.Add(_mover.IsAtEnd);
        }
        float wrapped = _mover.TraveledDistance;
        // Another 11 units carry the mover from 0.25 over the end a second time, which must not
        // raise the event again.
        Host.Step(110, Step);

        Assert.Equal([true, false, false], atEnd);
        Assert.Equal(0.25f, wrapped, 3);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_speed_of_zero_leaves_the_body_still()
    {
        _mover._currentTraveledDistance = 4f;
        Host.Step(10, Step);

        Assert.Equal(4f, _mover.TraveledDistance);
        Assert.Equal(Vector3.Zero, _body.Velocity);
    }

    [Fact]
    public void Resetting_beyond_the_length_is_resetting_to_the_end()
    {
        // Stepping before the handler is attached means that only an end raised by the reset is
        // counted.
        Host.Step(1, Step);
        int ends = 0;
        _mover.onEndReached += () => ends++;

        // A reset clamps where an authored start distance wraps: 15 becomes 10, not 5.
        _mover.ResetAndMove(15f);

        Assert.Equal(10f, _mover.TraveledDistance);
        Assert.Equal(1f, _mover.Percentage);
        Assert.True(_mover.IsAtEnd);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_spline_without_length_moves_nothing_reads_as_done_and_says_so_once()
    {
        // A single point gives a length of zero, so a fraction computed by division would be
        // undefined; 1 is expected instead. The finite position check guards against NaN reaching
        // the body, and ten steps plus a reset may log one error in total.
        _spline.SetPoints([new Vector3(3, 0, 0)]);
        _mover.MoveSpeed = 5f;
        _mover._currentTraveledDistance = 2f;

        Host.Step(10, Step);
        _mover.ResetAndMove(1f);

        Assert.Equal(1f, _mover.Percentage);
        Assert.Equal(Vector3.Zero, _body.Velocity);
        Assert.True(float.IsFinite(_body.Position.X) && _body.Position == Vector3.Zero);
        Assert.Equal(1, ErrorCount);
    }

    /// <summary>The speed state drives the mover by a curve over the fraction; the finish state raises its flag at the end.</summary>
    [Fact]
    public void A_spline_is_followed_to_its_end_with_the_finish_flag()
    {
        var rig = new ValueRig();
        var trackBoard = _track.AddComponent<TestBlackboard>();
        AnimationCurveCVK curveKey = MakeKey<AnimationCurveCVK>("speedCurve");
        // The curve sits on the track's own blackboard, not among the rig's variables. It scales
        // the base speed of 3 by 1 at the start and 2 at the end, giving 3 and 6.
        trackBoard.With(curveKey, AnimationCurve.Linear(0f, 1f, 1f, 2f));
        SplineMovementState speed = ValueRig.State<SplineMovementState>();
        speed._splineFollowerCVK = rig.Key<SplineRigidbodyMovementCVK, SplineRigidbodyMovement>("mover", _mover);
        speed._splineObjectCVK = rig.Key<SceneObjectCVK, SceneObject>("track", _track);
        speed._moveSpeedCurveCVK = curveKey;
        speed._moveSpeedCVK = rig.Float("moveSpeed", 3f);
        OnSplineFollowerFinishSetBoolState finish = ValueRig.State<OnSplineFollowerFinishSetBoolState>();
        finish._splineRigidbodyMovementCVK = speed._splineFollowerCVK;
        // Starts true so that the false read after entry proves the finish state clears it; the
        // loop below would otherwise end at once.
        finish._booleanCVK = rig.Bool("finished", true);
        Host.Step(1, Step);

        speed.CheckoutEnter(rig.Actor);
        finish.CheckoutEnter(rig.Actor);
        float speedAtEntry = _mover.MoveSpeed;
        bool flagAtEntry = rig.Var<bool>("finished").Value;
        int steps = 0;
        // The limit of 500 keeps a mover that never finishes from hanging the test. With speed
        // growing from 3 to 6 the run takes about 2.3 s, or some 116 steps.
        while (!rig.Var<bool>("finished").Value && steps < 500)
        {
            Host.Step(1, Step);
            steps++;
        }
        Host.Step(50, Step);
        // Read before the exit, because leaving the speed state sets the mover's speed to 0.
        float speedBeforeExit = _mover.MoveSpeed;
        speed.CheckoutExit();

        Assert.Equal(3f, speedAtEntry);
        Assert.False(flagAtEntry);
        Assert.True(rig.Var<bool>("finished").Value);
        Assert.InRange(steps, 100, 200);
        Assert.Equal(6f, speedBeforeExit, 3);
        Assert.Equal(0f, _mover.MoveSpeed);
        Assert.True(Vector3.Distance(new Vector3(10, 0, 0), _body.Position) < 0.05f);
    }
}
