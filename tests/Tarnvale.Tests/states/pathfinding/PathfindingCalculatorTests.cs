/*
 * Exercises PathfindingCalculator directly, along with PathfindingMoveMind, which feeds and
 * publishes it, and the separate PathfindingCalculatorLite. Most cases enter the calculator,
 * obtain a path through PathTo and then call MovementUpdate by hand, which gives exact control
 * over the number and length of steps. The movement results are discarded, so the actor stays
 * where the test puts it and distances to the end remain constant. Two-dimensional velocities hold
 * world x in X and world z in Y.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Tarnvale.Core;
using Tarnvale.Pathfinding;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.states;

public sealed class PathfindingCalculatorTests : HostTestBase
{
    private const float Step = 0.02f;
    private readonly ValueRig _rig = new();
    private readonly PathRequester _requester = PathArea.Requester();
    private readonly PathfindingCalculator _calculator = ValueRig.State<PathfindingCalculator>();

    public PathfindingCalculatorTests()
    {
        PathArea.Make();
        _calculator._maxSpeedCVK = _rig.Float("maxSpeed", 4f);
        // The body variable holds null, so these tests place the actor through its Transform.
        _calculator._rigidbodyCVK = _rig.Key<RigidbodyCVK, Rigidbody>("body", null!);
        _calculator._defaultSpeedFactor = 1f;
        _calculator._pathRequester = _requester;
    }

    private void Enter() => _calculator.CheckoutEnter(_rig.Actor);

    /// <summary>
    /// Delivering at once puts the path in place before this returns, so callers need no host
    /// frames between the search and the first movement step. Enter has to come first.
    /// </summary>
    private void PathTo(Vector3 end)
    {
        _calculator.destination = end;
        _calculator.SearchPath();
        PathRequests.Current.Deliver();
    }

    [Theory]
    [InlineData(-2.5f, 4f, 0.2f)]
    [InlineData(3f, 4f, 0.06f)]
    [InlineData(-1f, 2f, 0.04f)]
    public void The_acceleration_is_the_setting_or_its_magnitude_times_the_maximum_speed(float setting, float maxSpeed, float speedAfterOneStep)
    {
        _calculator._maxAcceleration = setting;
        _rig.Var<float>("maxSpeed").Value = maxSpeed;
        Enter();
        PathTo(new Vector3(0, 0, 8));

        // One step from rest makes the speed equal to acceleration times 0.02. A negative setting
        // scales with the maximum speed: -2.5 at 4 gives 10, hence 0.2, and -1 at 2 gives 2, hence
        // 0.04. A positive 3 is used as it is, hence 0.06.
        _calculator.MovementUpdate(Step, out _, out _);

        MathAssert.Near(new Vector2(0f, speedAfterOneStep), _calculator.Velocity2D);
    }

    /// <summary>Steady steering speed with the end at a distance; within the slowdown distance the limit is sqrt(d / slowdown).</summary>
    [Theory]
    [InlineData(0.025f, 0.1f, 2f)]
    [InlineData(0.064f, 0.1f, 3.2f)]
    [InlineData(0.5f, 0.1f, 4f)]
    public void Near_the_end_the_speed_limit_falls(float distance, float slowdown, float speed)
    {
        _calculator._slowdownDistance = slowdown;
        Enter();
        PathTo(new Vector3(0, 0, distance));

        // The actor never advances, so one second of steps lets the speed settle at a fixed
        // distance. For 0.025 with a slowdown of 0.1 the limit is sqrt(0.25) * 4 = 2; for 0.064 it
        // is 0.8 * 4 = 3.2; 0.5 lies outside the slowdown and keeps the full 4.
        for (int i = 0; i < 50; i++) _calculator.MovementUpdate(Step, out _, out _);

        MathAssert.Near(speed, _calculator.Velocity2D.Length(), 1e-3f);
    }

    /// <summary>The first search comes 0.4 s after the first update; a destination never set is the origin.</summary>
    [Fact]
    public void A_calculator_whose_destination_was_never_set_searches_for_the_origin()
    {
        _rig.Actor.Transform.Position = new Vector3(4, 0, 3);
        Enter();
        // The two step counts bracket the delay: no path after 23 frames, one after 25. The start
        // at (4, 0, 3) then gives a distance of 5 to the origin.
        Host.Step(23, FrameTime);
        bool early = _requester.CurrentPath is not null;
        Host.Step(2, FrameTime);

        Assert.False(early);
        Assert.Equal(Vector3.Zero, _requester.CurrentPath!.EndPoint);
        Assert.Equal(5f, _calculator.remainingDistance, 3);
    }

    [Fact]
    public void The_end_is_reported_once_per_arrival_and_by_a_path_that_lands_within_reach()
    {
        int arrivals = 0;
        _calculator.onTargetReached += () => arrivals++;
        Transform actor = _rig.Actor.Transform;
        Enter();
        PathTo(new Vector3(0, 0, 4));
        var counts = new List<int>();

        // Reaching 4 reports once and staying there adds nothing. Moving back to 2 ends the
        // arrival, so 3.97, which is within reach of 4, reports again.
        foreach (float z in new[] { 0f, 4f, 4f, 2f, 3.97f })
        {
            actor.Position = new Vector3(0, 0, z);
            _calculator.MovementUpdate(Step, out _, out _);
            counts.Add(arrivals);
        }
        // The actor still stands at 3.97, so the new path already ends within reach. The third
        // report comes from its delivery, with no movement step in between.
        PathTo(new Vector3(0, 0, 3.98f));

        Assert.Equal([0, 1, 1, 1, 2], counts);
        Assert.Equal(3, arrivals);
        Assert.True(_calculator.reachedEndOfPath);
    }

    [Fact]
    public void A_path_of_one_point_is_followed_as_two_equal_points()
    {
        Enter();
        // A separate requester makes this path, because SetPath refuses the current path of the
        // calculator's own requester.
        NavPath path = PathArea.Requester().StartPath(Vector3.Zero, new Vector3(3, 0, 4));
        PathRequests.Current.Deliver();
        // Only the end point is left. The calculator must repeat it in the same list, and from the
        // origin the distance is then that of a 3-4-5 triangle.
        path.Points.RemoveAt(0);
        _calculator.SetPath(path);
        _calculator.MovementUpdate(Step, out _, out _);

        Assert.Equal(2, path.Points.Count);
        Assert.Equal(5f, _calculator.remainingDistance, 4);
        Assert.Equal(new Vector3(3, 0, 4), _calculator.steeringTarget);
    }

    [Fact]
    public void Misused_paths_are_refused_with_a_reason()
    {
        Enter();
        PathTo(new Vector3(0, 0, 4));
        NavPath current = _requester.CurrentPath!;
        var fromRequester = Assert.Throws<ArgumentException>(() => _calculator.SetPath(current));
        // Started but never delivered, so it is neither finished nor untouched, the in-between
        // condition SetPath rejects.
        NavPath queued = _requester.StartPath(Vector3.Zero, Vector3.One);
        NavPath given = _requester.MakeGivenPath([Vector3.Zero, Vector3.One]);

        var notFinished = Assert.Throws<ArgumentException>(() => _calculator.SetPath(queued));
        var special = Assert.Throws<ArgumentException>(() => _calculator.OnPathComplete(given));
        // Null is a valid argument that clears the path: the remaining distance becomes infinite
        // and the requester counts as done, although the queued path was never delivered.
        _calculator.SetPath(null);

        Assert.Contains("picked up anyway", fromRequester.Message);
        Assert.Contains("completely calculated or not started", notFinished.Message);
        Assert.Contains("do not use special path types", special.Message);
        Assert.Equal(float.PositiveInfinity, _calculator.remainingDistance);
        Assert.True(_requester.IsDone);
    }

    [Fact]
    public void The_mind_keeps_the_maximum_speed_and_publishes_the_steering_velocity()
    {
        PathfindingMoveMind mind = ValueRig.State<PathfindingMoveMind>();
        mind._calculatedVelocityCVK = _rig.Key<Vector3CVK, Vector3>("calculated", Vector3.One);
        mind._moveSpeedCVK = _rig.Float("moveSpeed", 3f);
        mind._pathfindingCalculator = _calculator;
        Enter();
        PathTo(new Vector3(4, 0, 0));

        mind.CheckoutEnter(_rig.Actor);
        float atEntry = _rig.Var<float>("maxSpeed").Value;
        // No tick follows before the next read, so the maximum speed has to follow the change
        // immediately and not on the next update.
        _rig.Var<float>("moveSpeed").Value = 2f;
        float afterChange = _rig.Var<float>("maxSpeed").Value;
        Host.Tick(FrameTime);
        bool writtenByItsOwnStep = _rig.Var<Vector3>("calculated").Value != Vector3.One;
        // Called by hand so that the published value and the Velocity2D read next belong to the
        // same moment, whatever order the tick updated the two in.
        mind.OnUpdate();
        Vector2 steering = _calculator.Velocity2D;
        Vector3 published = _rig.Var<Vector3>("calculated").Value;
        mind.CheckoutExit();
        // Changed after the exit: the maximum speed must stay at 2, which shows that the mind no
        // longer follows the variable.
        _rig.Var<float>("moveSpeed").Value = 1f;

        Assert.Equal(3f, atEntry);
        Assert.Equal(2f, afterChange);
        Assert.True(writtenByItsOwnStep);
        Assert.True(steering.X > 0f);
        MathAssert.Near(new Vector3(steering.X, 0f, steering.Y), published);
        Assert.Equal(2f, _rig.Var<float>("maxSpeed").Value);
    }

    /// <summary>With an avoidance controller the movement comes from it: here pushed sideways by a neighbour.</summary>
    [Fact]
    public void With_an_avoidance_controller_the_movement_is_the_controllers()
    {
        LocalAvoidance own = _rig.Actor.SceneObject.AddComponent<LocalAvoidance>();
        // The neighbour stands 0.6 along positive x while the path leads along z, so any negative
        // X in the final velocity comes from avoidance.
        new SceneObject("Neighbour") { Transform = { Position = new Vector3(0.6f, 0, 0) } }.AddComponent<LocalAvoidance>();
        _calculator.avoidanceController = own;
        Enter();
        PathTo(new Vector3(0, 0, 8));

        for (int i = 0; i < 10; i++) _calculator.MovementUpdate(Step, out _, out _);

        Assert.True(_calculator.CanCheckRVO);
        Assert.True(_calculator.FinalVelocity2D.Y > 0f, "toward the end");
        Assert.True(_calculator.FinalVelocity2D.X < 0f, "away from the neighbour");
    }

    /// <summary>The light form's movement without avoidance: a velocity no longer than a factor of the distance to the end.</summary>
    [Theory]
    [InlineData(0.05f, 0.1f, 0.05f)]
    [InlineData(0.5f, 0.1f, 0.75f)]
    [InlineData(0.5f, 1f, 0.5f)]
    public void The_light_form_clamps_its_movement_by_the_distance_to_the_end(float distance, float slowdown, float limit)
    {
        var mover = new SceneObject("Mover");
        var lite = new PathfindingCalculatorLite
        {
            MovementTransform = mover.Transform,
            PathRequester = _requester,
            MaxSpeed = 4f,
            SpeedFactor = 1f,
            SlowdownDistance = slowdown,
        };
        lite.destination = new Vector3(distance, 0, 0);
        lite.SearchPath();
        PathRequests.Current.Deliver();

        // The mover stays put, so the movement settles at its limit. Where the distance is within
        // the slowdown the limit equals the distance; in the row beyond it the factor is 1.5,
        // giving 0.5 * 1.5 = 0.75. Each limit is far below the maximum speed of 4.
        for (int i = 0; i < 50; i++) lite.MovementUpdate(Step, out _, out _);

        MathAssert.Near(limit, lite.FinalVelocity2D.Length(), 1e-4f);
    }
}
