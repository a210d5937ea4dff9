/*
 * Drives PathfindingCalculatorState through its variables on a ValueRig and checks the velocity it
 * publishes under "desired". The constructor builds the area and binds every input, then a test
 * sets positions and target, enters the state and ticks the host. The state only publishes a
 * velocity: the body stays put unless the test moves it. xUnit builds a new instance for each test
 * case, so walls, variables and subscriptions are set up afresh each time.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Tarnvale.Core;
using Tarnvale.Pathfinding;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.states;

public sealed class PathfindingCalculatorStateTests : HostTestBase
{
    private readonly ValueRig _rig = new();
    private readonly SceneObject _body = new("Body");
    private readonly PathfindingCalculatorState _state = ValueRig.State<PathfindingCalculatorState>();

    public PathfindingCalculatorStateTests()
    {
        PathArea.Make();
        _state._moveSpeed = _rig.FloatField("moveSpeed", 0.5f);
        _state._moveTransform = _rig.Field<TransformCVK, Transform>("moveTransform", _body.Transform);
        _state._moveTarget = _rig.Field<Vector3CVK, Vector3>("moveTarget", Vector3.Zero);
        _state._hasMoveTarget = _rig.BoolField("hasMoveTarget", true);
        // Starts at a non-zero value, so a zero or an exact offset read later must have been
        // written by the state.
        _state._desiredVelocity = _rig.Field<Vector3CVK, Vector3>("desired", Vector3.One);
        _state._pathRequester = _rig.Field<PathRequesterCVK, PathRequester>("requester", PathArea.Requester());
        _state.Calculator.SpeedFactor = 1f;
    }

    private Vector3 Desired => _rig.Var<Vector3>("desired").Value;

    /// <summary>
    /// Two walls make an S: the way from the top left to the bottom right runs under the first wall and over the
    /// second. The body moves by the published velocity, as a movement state would move it.
    /// </summary>
    [Fact]
    public void A_path_round_two_walls_is_followed_to_its_end()
    {
        // The first wall covers z from -5 to 9 and the second z from -9 to 5, so in the 20 by 20
        // area the wide gaps lie at opposite ends.
        PathArea.Wall(new Vector3(-2, 1, 2), new Vector3(1, 2, 14));
        PathArea.Wall(new Vector3(2, 1, -2), new Vector3(1, 2, 14));
        var target = new Vector3(6, 0, -6);
        _body.Transform.Position = new Vector3(-6, 0, 6);
        _rig.Var<Vector3>("moveTarget").Value = target;
        int arrivals = 0;
        _state.Calculator.onTargetReached += () => arrivals++;
        float lowest = float.MaxValue, highestAfter = float.MinValue;

        _state.CheckoutEnter(_rig.Actor);
        // The cap of 1200 ticks turns a body that never arrives into a failed assertion instead of
        // an endless loop.
        for (int frame = 0; frame < 60 * 20 && !_state.Calculator.reachedEndOfPath; frame++)
        {
            Host.Tick(FrameTime);
            // Read after the tick, so the body moves by the velocity published in this same frame.
            Vector3 p = _body.Transform.Position + (Desired * FrameTime);
            _body.Transform.Position = p;
            Assert.False(InWall(p, -2f, -5f, 9f) || InWall(p, 2f, -9f, 5f), $"inside a wall at {p}");
            lowest = MathF.Min(lowest, p.Z);
            // Counted only past x = 0, because the body starts at z = 6 and would otherwise meet
            // the "over the second wall" check without going there.
            if (p.X > 0f) highestAfter = MathF.Max(highestAfter, p.Z);
        }

        Assert.True(_state.Calculator.reachedEndOfPath);
        Assert.True(Vector3.Distance(_body.Transform.Position, target) <= _state.Calculator.EndReachedDistance + 1e-3f);
        Assert.True(lowest < -5f, "under the first wall");
        Assert.True(highestAfter > 5f, "over the second wall");
        Assert.Equal(1, arrivals);
    }

    /// <summary>
    /// Every row keeps the target less than 2 away. The maximum speed is the product of both
    /// speeds, 10 * 0.5 = 5, 1 * 3 = 3 and 10 * 1 = 10, yet the velocity is the plain offset, such
    /// as (0, 0, 1.5).
    /// </summary>
    [Theory]
    [InlineData(1.5f, 10f, 0.5f)]
    [InlineData(1.5f, 1f, 3f)]
    [InlineData(1.99f, 10f, 1f)]
    public void Close_to_the_target_the_velocity_is_the_offset_itself(float away, float speed, float moveSpeed)
    {
        _state._speed = speed;
        _rig.Var<float>("moveSpeed").Value = moveSpeed;
        _body.Transform.Position = new Vector3(1, 0, 1);
        _rig.Var<Vector3>("moveTarget").Value = new Vector3(1, 0, 1 + away);

        _state.CheckoutEnter(_rig.Actor);
        Host.Tick(FrameTime);

        MathAssert.Near(new Vector3(0, 0, away), Desired);
        Assert.Equal(speed * moveSpeed, _state.Calculator.MaxSpeed);
    }

    [Fact]
    public void Without_a_target_it_stands_where_it_is_and_keeps_its_path()
    {
        _rig.Var<Vector3>("moveTarget").Value = new Vector3(6, 0, 0);
        _state.CheckoutEnter(_rig.Actor);
        Host.Step(40, FrameTime);
        bool hadPath = _state.Calculator.remainingDistance < float.PositiveInfinity;
        Vector3 movingVelocity = Desired;

        _rig.Var<bool>("hasMoveTarget").Value = false;
        // Moved off the old route so that the destination can be told apart: it must become this
        // new position, while the finite remaining distance shows that the path was not dropped.
        _body.Transform.Position = new Vector3(0, 0, 2);
        Host.Tick(FrameTime);

        Assert.True(hadPath);
        Assert.True(movingVelocity.X > 0f);
        Assert.Equal(Vector3.Zero, Desired);
        Assert.Equal(new Vector3(0, 0, 2), _state.Calculator.destination);
        Assert.True(_state.Calculator.remainingDistance < float.PositiveInfinity);
    }

    [Fact]
    public void Leaving_the_state_stops_listening_to_the_awaited_path()
    {
        _rig.Var<Vector3>("moveTarget").Value = new Vector3(6, 0, 0);
        _state.CheckoutEnter(_rig.Actor);
        _state.Calculator.destination = new Vector3(6, 0, 0);
        _state.Calculator.SearchPath();
        bool awaited = _state.Calculator.WaitedPath is not null;

        // The exit must come between the search and its delivery: the result then arrives with
        // nobody listening, and the remaining distance stays infinite as it is without a path.
        _state.CheckoutExit();
        PathRequests.Current.Deliver();

        Assert.True(awaited);
        Assert.Equal(float.PositiveInfinity, _state.Calculator.remainingDistance);
    }

    /// <summary>
    /// The half width of 0.5 matches walls of size 1 along x; the edges themselves count as
    /// outside.
    /// </summary>
    private static bool InWall(Vector3 p, float x, float zMin, float zMax) => MathF.Abs(p.X - x) < 0.5f && p.Z > zMin && p.Z < zMax;
}
