/*
 * Checks the two direction targeter states, one aiming at a single actor and one choosing from a
 * list. Each test binds the state's fields to named variables in the rig, enters the state, steps
 * the host and reads the results back through the same names. The list tests go through the whole
 * state and cover both a first choice and a selection held over several frames. The cone test
 * calls the static geometry check directly, without entering a state.
 */
using System.Numerics;
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using static Tarnvale.Tests.TestSupport.MathAssert;

namespace Tarnvale.Tests.states;

public sealed class TargeterStateTests : HostTestBase
{
    private readonly ValueRig _rig = new();

    private TestActor At(string name, Vector3 position)
    {
        TestActor actor = TestActor.Make(name);
        actor.Transform.Position = position;
        return actor;
    }

    /// <summary>
    /// Looks the variable up by the name the tests bind to the state's field, so the two strings
    /// must match. Each read gives the current value; a test that compares moments has to copy it
    /// between steps.
    /// </summary>
    private IVariable<Vector3> Direction => _rig.Var<Vector3>("direction");

    private IVariable<Actor> Target => _rig.Var<Actor>("target");

    private IVariable<bool> HasTarget => _rig.Var<bool>("has target");

    [Fact]
    public void The_actor_targeter_publishes_the_3d_direction_to_its_target_and_keeps_it_without_one()
    {
        // Starting away from the origin shows that the direction is an offset and not the target's
        // position: (4,4,0) minus (1,0,0) is (3,4,0), of length 5, which gives (0.6, 0.8, 0).
        _rig.Actor.Transform.Position = new Vector3(1f, 0f, 0f);
        TestActor aim = At("aim", new Vector3(4f, 4f, 0f));
        ActorDirectionTargeterState state = ValueRig.State<ActorDirectionTargeterState>();
        state._actor = _rig.Field<ActorCVK, Actor>("aim", aim);
        state._targetDirection = _rig.Field<Vector3CVK, Vector3>("direction", Vector3.Zero);
        state._mainTargetActor = _rig.Field<ActorCVK, Actor>("target", null!);
        state._hasMainTargetActor = _rig.BoolField("has target");

        state.CheckoutEnter(_rig.Actor);
        Vector3 atEntry = Direction.Value;
        // The target now lies 2 units along -Z from the actor, so one frame later the unit
        // direction must be (0, 0, -1).
        aim.Transform.Position = new Vector3(1f, 0f, -2f);
        Host.Step(1, 0.125f);
        Vector3 moved = Direction.Value;
        // Empties the target's variable while the state runs. The flag and the published target
        // must clear, but the direction must still equal the last one exactly.
        _rig.Var<Actor>("aim").Value = null!;
        Host.Step(1, 0.125f);

        Near(new Vector3(0.6f, 0.8f, 0f), atEntry, 1e-5f);
        Near(new Vector3(0f, 0f, -1f), moved, 1e-5f);
        Assert.Equal(moved, Direction.Value);
        Assert.False(HasTarget.Value);
        Assert.Null(Target.Value);
    }

    /// <summary>
    /// Binds everything the list state reads and writes; callers enter it only afterwards. The
    /// names "candidates" and "desired" stay reachable through the rig, which lets a test change
    /// the desired velocity during a run.
    /// </summary>
    private ActorListDirectionTargeterState ListTargeter(List<Actor> candidates, Vector3 desired, float angle = 45f, float distance = 10f)
    {
        ActorListDirectionTargeterState state = ValueRig.State<ActorListDirectionTargeterState>();
        state._targetList = _rig.Field<ListActorCVK, List<Actor>>("candidates", candidates);
        state._desiredVelocity = _rig.Field<Vector3CVK, Vector3>("desired", desired);
        state._targetDirection = _rig.Field<Vector3CVK, Vector3>("direction", Vector3.Zero);
        state._mainTargetActor = _rig.Field<ActorCVK, Actor>("target", null!);
        state._hasMainTargetActor = _rig.BoolField("has target");
        state._angle = angle;
        state._maxDistance = distance;
        return state;
    }

    /// <summary>
    /// Candidates by position (x,z; space-separated) against a cone of 45 degrees and 10 units along the desired
    /// velocity +Z; the winner's index, or - for none.
    /// </summary>
    [Theory]
    [InlineData("", "0,1", "-")]
    [InlineData("0,5 0,3 0,8", "0,1", "1")]
    [InlineData("3,4 -3,4", "0,1", "0")]
    [InlineData("0,10 0,-3", "0,1", "-")]
    [InlineData("9,2 0,12", "0,1", "-")]
    [InlineData("0,-3 0,12", "0,0", "0")]
    [InlineData("0,-3 3,2", "1,0", "1")]
    public void The_list_targeter_picks_the_nearest_candidate_inside_the_cone(string positions, string desired, string winner)
    {
        var candidates = new List<Actor>();
        // Removing empty entries turns the empty string into an empty list. Order matters too:
        // "3,4 -3,4" puts both candidates at distance 5 and about 36.9 degrees from +Z, and the
        // earlier one wins.
        foreach (string p in positions.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] xz = p.Split(',');
            candidates.Add(At("c" + candidates.Count, new Vector3(F(xz[0]), 0f, F(xz[1]))));
        }
        string[] d = desired.Split(',');
        // Turns the actor so that its forward differs from the desired +Z. Without a winner the
        // state must publish the forward, and this keeps that result apart from the desired
        // direction.
        _rig.Actor.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        ActorListDirectionTargeterState state = ListTargeter(candidates, new Vector3(F(d[0]), 0f, F(d[1])));

        state.CheckoutEnter(_rig.Actor);

        if (winner == "-")
        {
            Assert.False(HasTarget.Value);
            Near(_rig.Actor.Transform.Forward, Direction.Value, 1e-5f);
            return;
        }
        Actor won = candidates[int.Parse(winner, System.Globalization.CultureInfo.InvariantCulture)];
        Assert.True(HasTarget.Value);
        Assert.Same(won, Target.Value);
        // The position serves as the expected direction only because the actor stands at the
        // origin.
        Near(Vector3.Normalize(won.Transform.Position), Direction.Value, 1e-5f);
    }

    /// <summary>
    /// Both candidates lie on the z axis, 5 units ahead and 20 behind, so the sign of the desired
    /// velocity and the limit of 10 units decide which one qualifies at each step.
    /// </summary>
    [Fact]
    public void A_selection_stays_after_leaving_the_cone_until_another_qualifies_or_it_is_destroyed()
    {
        TestActor first = At("first", new Vector3(0f, 0f, 5f)), second = At("second", new Vector3(0f, 0f, -20f));
        ActorListDirectionTargeterState state = ListTargeter([first, second], Vector3.UnitZ);
        state.CheckoutEnter(_rig.Actor);

        // Facing -Z puts the first candidate behind the cone while the second is still too far at
        // 20 units. Nobody qualifies, so the old selection has to hold.
        _rig.Var<Vector3>("desired").Value = -Vector3.UnitZ;
        Host.Step(1, 0.125f);
        Actor? kept = Target.Value;
        // At 6 units the second candidate is within the distance and straight ahead, so it
        // replaces the held one.
        second.Transform.Position = new Vector3(0f, 0f, -6f);
        Host.Step(1, 0.125f);
        Actor? switched = Target.Value;
        // Along +X both candidates are 90 degrees off. Destroying the held one therefore leaves no
        // replacement, and the state must fall back to the actor's forward.
        _rig.Var<Vector3>("desired").Value = Vector3.UnitX;
        second.SceneObject.Destroy();
        Host.Step(2, 0.125f);

        Assert.Same(first, kept);
        Assert.Same(second, switched);
        Assert.False(HasTarget.Value);
        Near(_rig.Actor.Transform.Forward, Direction.Value, 1e-5f);
    }

    /// <summary>Both bounds are strict; a zero direction counts as angle 0; the distance is always given.</summary>
    [Theory]
    [InlineData(0f, 0f, 5f, 0f, 0f, 1f, 10f, 10f, true, 5f)]
    [InlineData(0f, 0f, 10f, 0f, 0f, 1f, 10f, 10f, false, 10f)]
    [InlineData(0f, 0f, 5f, 0f, 0f, 1f, 0f, 10f, false, 5f)]
    [InlineData(3f, 0f, 4f, 0f, 0f, 1f, 37f, 10f, true, 5f)]
    [InlineData(3f, 0f, 4f, 0f, 0f, 1f, 36f, 10f, false, 5f)]
    [InlineData(0f, 0f, -5f, 0f, 0f, 0f, 1f, 10f, true, 5f)]
    [InlineData(0f, 6f, 8f, 0f, 0f, 1f, 90f, 9f, false, 10f)]
    public void Cone_test(float px, float py, float pz, float dx, float dy, float dz, float angle, float distance, bool inside,
        float measured)
    {
        // The tip is at the origin, so the point is also the offset. The angle runs from the axis
        // to the edge, not across the whole cone: (3,0,4) lies about 36.9 degrees off +Z, inside
        // for 37 and outside for 36.
        bool result = ActorListDirectionTargeterState.IsPointInsideCone(new Vector3(px, py, pz), Vector3.Zero, new Vector3(dx, dy, dz),
            angle, distance, out float d);

        Assert.Equal(inside, result);
        Assert.Equal(measured, d, 5);
    }

    private static float F(string text) => float.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
}
