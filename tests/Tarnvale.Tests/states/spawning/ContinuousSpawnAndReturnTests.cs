/*
 * Tests a state that keeps spawning actors into a group, and one that gives a pool member back.
 * For the spawner, Continuous wires limit, group, waits and probability onto the rig's blackboard,
 * and a recording handler reads the probability from there each time it is asked to spawn.
 * Host.Step then moves time in frames of 0.125, a value floats hold exactly, so waits end on
 * predictable frames. The return tests run their state once in a state machine and once by hand on
 * an actor that is being destroyed.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.states;

public sealed class ContinuousSpawnAndReturnTests : HostTestBase
{
    private readonly ValueRig _rig = new();

    /// <summary>Spawns one fresh, inactive actor whenever the probability it finds is above 0, and notes what it found.</summary>
    private sealed class ProbabilityHandler : ActorSpawnHandler
    {
        private readonly List<Actor> _spawned = new();
        public floatCVK? Probability;
        public readonly List<float> Seen = new();

        /// <summary>
        /// Returns the same list on every call and clears it first, so a caller must use the result
        /// before asking again. The probability is noted even when nothing is spawned.
        /// </summary>
        public override List<Actor> ProbabilitySpawn(IVariableBlackboard spawnBlackboard)
        {
            float probability = spawnBlackboard.Get(Probability!)!.Value;
            Seen.Add(probability);
            _spawned.Clear();
            if (probability <= 0f) return _spawned;
            TestActor actor = TestActor.Make("spawned");
            // Handed over inactive, so the later check for active, running actors proves that the
            // spawning side switches them on and begins them.
            actor.SceneObject.SetActive(false);
            _spawned.Add(actor);
            return _spawned;
        }
    }

    /// <summary>An actor that reports itself as being destroyed.</summary>
    private sealed class DoomedActor : StrippedActor
    {
        public override bool IsBeingDestroyed => true;
    }

    private (ContinuousSpawnState State, ProbabilityHandler Handler, ActorGroup Group) Continuous(int hardLimit, float evaluateWait,
        float spawnWait)
    {
        ActorGroup group = new SceneObject("group").AddComponent<ActorGroup>();
        ContinuousSpawnState state = ValueRig.State<ContinuousSpawnState>();
        state._hardActorLimitCVK = _rig.Key<intCVK, int>("limit", hardLimit);
        state._actorGroupCVK = _rig.Key<ActorGroupCVK, ActorGroup>("group", group);
        // Starts at -1, which neither the curve nor the limit rule gives, so a test can tell "not
        // yet written" from a written 0. The handler spawns nothing for it.
        state._spawnProbabilityCVK = _rig.Float("probability", -1f);
        state._spawnEvaluateWaitDurationCVK = _rig.Float("evaluate wait", evaluateWait);
        state._spawnWaitDurationCVK = _rig.Float("spawn wait", spawnWait);
        // Falls from 0.9 for an empty group to 0.1 for a full one, so each fill level gives a
        // different probability.
        state._probabilityCurve = new AnimationCurve(new Keyframe(0f, 0.9f), new Keyframe(1f, 0.1f));
        ProbabilityHandler handler = new SceneObject("handler").AddComponent<ProbabilityHandler>();
        // The handler reads through the same key that the state writes, which links the two
        // without a direct call between them.
        handler.Probability = state._spawnProbabilityCVK;
        state._spawnHandlers.Add(handler);
        return (state, handler, group);
    }

    /// <summary>
    /// Both periods end together, so each spawn sees the probability of the group's fill just before it; the group
    /// grows to the hard limit and stops there, as the full group writes 0.
    /// </summary>
    [Fact]
    public void A_continuous_spawner_fills_its_group_up_to_the_hard_limit()
    {
        (ContinuousSpawnState state, ProbabilityHandler handler, ActorGroup group) = Continuous(3, 0.125f, 0.125f);
        AnimationCurve curve = state._probabilityCurve;

        state.CheckoutEnter(_rig.Actor);
        Host.Step(6, 0.125f);

        // Six frames give six spawn attempts. With a limit of 3 the fills before the first three
        // are 0, 1/3 and 2/3; from the fourth on the group is full and 0 is written, not the
        // curve's end value of 0.1.
        float[] expected = [curve.Evaluate(0f), curve.Evaluate(1f / 3f), curve.Evaluate(2f / 3f), 0f, 0f, 0f];
        Assert.Equal(expected, handler.Seen);
        Assert.Equal(3, group.Actors.Count);
        foreach (IActor actor in group.Actors)
        {
            Assert.True(actor.IsRunning);
            Assert.True(actor.transform.SceneObject.ActiveSelf);
        }
        Assert.Equal(0f, _rig.Var<float>("probability").Value);
    }

    /// <summary>The probability is written at the evaluate period only; a limit of 0 or less gives 0 without a division.</summary>
    [Theory]
    [InlineData(4, 0.25f, 1, 0.9f)]
    [InlineData(4, 0.25f, 2, 0.9f)]
    [InlineData(0, 0.125f, 1, 0f)]
    [InlineData(-2, 0.125f, 1, 0f)]
    public void The_probability_follows_the_curve_of_the_empty_group_at_each_evaluation(int hardLimit, float evaluateWait, int frames,
        float probability)
    {
        (ContinuousSpawnState state, _, _) = Continuous(hardLimit, evaluateWait, 100f);

        state.CheckoutEnter(_rig.Actor);
        Host.Step(frames, 0.125f);

        // With a wait of 0.25, one frame reaches 0.125 and leaves -1 in place; the second reaches
        // 0.25 and writes 0.9.
        float expected = frames * 0.125f < evaluateWait ? -1f : probability;
        Assert.Equal(expected, _rig.Var<float>("probability").Value, 4);
    }

    [Fact]
    public void A_continuous_spawner_that_has_left_spawns_no_more()
    {
        (ContinuousSpawnState state, ProbabilityHandler handler, ActorGroup group) = Continuous(5, 0.125f, 0.125f);

        state.CheckoutEnter(_rig.Actor);
        Host.Step(2, 0.125f);
        state.CheckoutExit();
        Host.Step(4, 0.125f);

        Assert.Equal(2, handler.Seen.Count);
        Assert.Equal(2, group.Actors.Count);
    }

    [Fact]
    public void Return_to_pool_sends_the_member_back_and_its_finish_transition_leaves_it_in_the_same_pass()
    {
        var keeper = new SceneObject("keeper").AddComponent<PMDefaultHandledSceneObjectPool>();
        keeper.DefaultFactory = new DefaultSceneObjectPoolFactory();
        SceneObject template = SceneObject.CreateTemplate("pooled");
        template.AddComponent<SceneObjectPoolMemberBehaviour>();
        SceneObject pooled = keeper.Retrieve(template)!;
        ReturnToPoolState returning = ReturnState("member", pooled.GetComponent<SceneObjectPoolMemberBehaviour>()!);
        TraceState after = ValueRig.State<TraceState>("after");
        GeneralAssetPool pool = new SceneObject("pool").AddComponent<GeneralAssetPool>();
        var machine = new ActorStateMachine();
        machine.Initialize(new List<ActorStateBinding>(), pool);
        // Taken as soon as the returning state finishes. No frame is stepped in this test, so both
        // the return and the move to the next state happen within Start.
        machine.AddFinishTransition(returning, after);
        bool activeBefore = pooled.ActiveSelf;

        machine.Start(_rig.Actor, returning);

        Assert.True(activeBefore);
        Assert.False(pooled.ActiveSelf);
        Assert.Same(after, machine.CurrentState);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void Return_to_pool_on_an_actor_being_destroyed_returns_nothing_but_still_finishes()
    {
        DoomedActor doomed = ActorWiring.Make<DoomedActor, TestBlackboard>("doomed");
        SceneObjectPoolMemberBehaviour member = new SceneObject("member").AddComponent<SceneObjectPoolMemberBehaviour>();
        SceneObjectPoolMemberBehaviourCVK key = Key<SceneObjectPoolMemberBehaviourCVK>("member");
        // The key is put on the doomed actor's own blackboard, not the rig's, because that actor
        // is the one the state is entered with.
        doomed.GetComponent<TestBlackboard>()!.With(key, member);
        ReturnToPoolState state = Asset.Create<ReturnToPoolState>();
        state._poolMemberCVK = key;
        int finishes = 0;
        state.onStateFinish += _ => finishes++;

        state.CheckoutEnter(doomed);
        // A frame passes before the checks, so a second finish or a late destruction would be
        // noticed too.
        Host.Step(1, 0.125f);

        // A member no pool handed out is destroyed by a return; this one is left alone.
        Assert.Equal(1, finishes);
        Assert.True(EngineObject.Exists(member));
    }

    private ReturnToPoolState ReturnState(string name, SceneObjectPoolMemberBehaviour member)
    {
        ReturnToPoolState state = Asset.Create<ReturnToPoolState>();
        state._poolMemberCVK = _rig.Key<SceneObjectPoolMemberBehaviourCVK, SceneObjectPoolMemberBehaviour>(name, member);
        return state;
    }
}
