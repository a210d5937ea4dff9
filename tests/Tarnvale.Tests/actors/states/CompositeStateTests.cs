/*
 * Checks the states that run other states as their parts: one built from configured fields, one
 * that picks up its sibling components, and one that holds state assets. Each test wires the
 * parts, calls Initialize where the composite is a component, enters it, and then finishes the
 * parts by hand to see when the composite reports its own finish. Asset parts are run through pool
 * instances, so those tests look at the instances and not at the assets they were given.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.actors;

public class CompositeStateTests : HostTestBase
{
    private readonly List<string> _log = new();

    /// <summary>
    /// Wraps a plain object state for the configured list. The flag is set along with the reference
    /// because it is what makes the field resolve to its interface state.
    /// </summary>
    private static StateField Plain(IActorState state) => new() { _useInterfaceSerialized = true, InterfaceState = state };

    [Fact]
    public void Without_configured_states_the_composite_finishes_on_entry_and_still_enters_its_parallel_states()
    {
        MultiStateComponent multi = new SceneObject("multi").AddComponent<MultiStateComponent>();
        TraceState before = new SceneObject("before").AddComponent<TraceState>();
        TraceState after = new SceneObject("after").AddComponent<TraceState>();
        // Both lists are filled before Initialize. With no configured states there is nothing to
        // wait for, so the composite is finished straight after entry, but that must not keep
        // either parallel list from being entered.
        multi._parallelStates.Add(before);
        multi._afterParallelStates.Add(after);
        multi.Initialize(null);

        multi.CheckoutEnter(null);

        Assert.True(multi.IsFinished);
        Assert.True(before.IsRunning && after.IsRunning);
    }

    /// <summary>
    /// One part finishes during entry and two are finished by hand. Waiting for all, the composite
    /// is unfinished after quick and slow1 and finishes with slow2. Taking the first, quick
    /// finishes it at entry and the later two change nothing. In both rows the finish event is
    /// heard exactly once.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    public void The_finish_rule_waits_for_all_or_takes_the_first(bool anyFinishes, bool finishedAtEntry, bool finishedLater)
    {
        MultiStateComponent multi = new SceneObject("multi").AddComponent<MultiStateComponent>();
        multi._finishIfAnyFinish = anyFinishes;
        var quick = new RecordingState(_log, "quick") { FinishOnEnter = true };
        var slow1 = new RecordingState(_log, "slow1");
        var slow2 = new RecordingState(_log, "slow2");
        multi._configuredStates.AddRange(new[] { Plain(quick), Plain(slow1), Plain(slow2) });
        multi.Initialize(null);
        // Subscribed before entry, since in the second row the finish is raised while
        // CheckoutEnter is still running.
        int heard = 0;
        ((IActorState)multi).onStateFinish += _ => heard++;

        multi.CheckoutEnter(null);
        Assert.Equal(finishedAtEntry, multi.IsFinished);
        slow1.Finish();
        Assert.Equal(finishedAtEntry, multi.IsFinished);
        slow2.Finish();

        Assert.Equal(finishedLater, multi.IsFinished);
        Assert.Equal(1, heard);
    }

    [Fact]
    public void An_asset_part_runs_as_a_clone_that_goes_back_at_exit_and_the_composite_skips_itself()
    {
        GeneralAssetPool pool = new SceneObject("pool").AddComponent<GeneralAssetPool>();
        var trace = Asset.Create<Trace>();
        var asset = Asset.Create<TraceAssetState>();
        asset.Name = "part";
        asset.Log = trace;
        var holder = new SceneObject("holder");
        MultiStateComponent multi = holder.AddComponent<MultiStateComponent>();
        // The sibling shares its object with the composite, so the search for extra states meets
        // both components. The composite leaves itself out, which gives two states: the asset's
        // clone first, then the sibling.
        TraceState sibling = holder.AddComponent<TraceState>();
        multi._configuredStates.Add(new StateField { SOState = asset });
        multi._getExtraStatesTransform = holder.Transform;
        multi.Initialize(pool);
        TestActor actor = TestActor.Make("hero");

        multi.CheckoutEnter(actor);
        multi.CheckoutExit();

        Assert.Equal(2, multi.States.Count);
        Assert.Same(sibling, multi.States[1]);
        // The clone writes to the same Trace object and under the same name as its asset, so its
        // calls can be read here although the clone itself is already back in the pool.
        Assert.Equal(new[] { "part enter", "part exit" }, trace.Calls);
        Assert.False(asset.IsRunning);
    }

    [Fact]
    public void A_scene_object_multi_state_runs_its_siblings_and_finishes_alone_on_an_empty_object()
    {
        var holder = new SceneObject("holder");
        SceneObjectMultiState multi = holder.AddComponent<SceneObjectMultiState>();
        TraceState a = holder.AddComponent<TraceState>();
        TraceState b = holder.AddComponent<TraceState>();
        multi.Initialize(null);
        multi.CheckoutEnter(null);
        // One finished sibling out of two is not enough; the second completes the set. The lonely
        // object further down has no siblings to wait for, so it is finished as soon as it is
        // entered.
        a.FinishIfNot();
        Assert.False(multi.IsFinished);
        b.FinishIfNot();
        Assert.True(multi.IsFinished);

        SceneObjectMultiState lonely = new SceneObject("lonely").AddComponent<SceneObjectMultiState>();
        lonely.Initialize(null);
        lonely.CheckoutEnter(null);
        Assert.True(lonely.IsFinished);
    }

    [Fact]
    public void A_multi_asset_state_finishes_when_all_its_clones_finished_after_entry()
    {
        var poolKey = Key<IAssetPoolCVK>("pool");
        GeneralAssetPool pool = new SceneObject("pool").AddComponent<GeneralAssetPool>();
        TestActor actor = TestActor.Make("hero");
        // This composite gets no Initialize call. It finds its pool on the entering actor's
        // blackboard, under the key that is set on the asset below.
        actor.Board.With<IAssetPool>(poolKey, pool);
        var first = Asset.Create<TraceAssetState>();
        var second = Asset.Create<TraceAssetState>();
        var multi = Asset.Create<MultiActorState>();
        multi._soPoolCVK = poolKey;
        multi._actorStates.AddRange(new ActorState?[] { first, second });

        multi.CheckoutEnter(actor);
        // The finish has to come from the instances made at entry, as the composite listens to
        // those and not to first and second. They must be reached before the exit, which empties
        // the list.
        multi.InstanceStates[0].Finish();
        Assert.False(multi.IsFinished);
        multi.InstanceStates[1].Finish();

        Assert.True(multi.IsFinished);
        multi.CheckoutExit();
        Assert.Empty(multi.InstanceStates);
    }
}
