/*
 * Checks the states that live as components on scene objects: which hooks run with and without a
 * main actor, in what order, and how often an entry can finish. A tracing state writes the name of
 * each hook to its Calls list, and the tests compare that list as a whole, so a missing, extra or
 * misplaced hook fails. Further tests cover inserting the main, local events, and the state that
 * redirects to another one. Without update events on its main, a state ticks on the shared hub.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.actors;

public class MonoStateComponentTests : HostTestBase
{
    /// <summary>
    /// Adding the component already logs "first enable", so the list is cleared to leave only what
    /// the test itself causes.
    /// </summary>
    private static TraceState MakeState(string name = "state")
    {
        TraceState state = new SceneObject(name).AddComponent<TraceState>();
        state.Calls.Clear();
        return state;
    }

    [Fact]
    public void Entering_without_a_main_runs_the_non_main_hooks_on_the_hub()
    {
        TraceState state = MakeState();

        state.CheckoutEnter(null);

        // With no actor, the non-main hooks take the place of the actor and main ones, the state's
        // own transform serves as the main transform, and there is no blackboard to read.
        Assert.Equal(new[] { "vars any", "non-main enter", "any enter" }, state.Calls);
        Assert.Same(state.Transform, state.MainTransform);
        Assert.Same(StaticUpdater.Instance, state.UpdateBehaviour);
        Assert.Null(state.VariableBlackboard);
    }

    [Fact]
    public void Entering_and_leaving_with_an_actor_runs_the_hooks_in_order()
    {
        TestActor actor = TestActor.Make("hero");
        var body = new SceneObject("body");
        // Given a transform of its own so that the test can tell the actor's movement transform
        // from the actor's object and from the state's own.
        actor.MovementTransform = body.Transform;
        TraceState state = MakeState();

        state.CheckoutEnter(actor);
        Assert.True(state.IsRunning);
        // A main without update events of its own: its states tick on the hub.
        StaticUpdater hub = StaticUpdater.Instance!;
        Assert.Same(hub, state.UpdateBehaviour);
        Assert.Same(hub, state.FixedUpdateBehaviour);
        Assert.Same(hub, state.LateUpdateBehaviour);
        state.CheckoutExit();

        // The variable hooks come before the enter hooks, and each group runs from the most
        // specific hook to the most general. The exit repeats the order without the variable
        // hooks.
        Assert.Equal(new[]
        {
            "vars actor", "vars any", "actor enter", "any main enter", "any enter",
            "actor exit", "any main exit", "any exit",
        }, state.Calls);
        // Read after the exit: leaving the state does not drop the main's transform or blackboard.
        Assert.Same(body.Transform, state.MainTransform);
        Assert.Same(actor.Board, state.VariableBlackboard);
        Assert.False(state.IsRunning);
    }

    [Fact]
    public void Entering_twice_and_leaving_twice_log_errors_and_run_no_hooks()
    {
        TraceState state = MakeState("twice");
        state.CheckoutEnter(null);
        // Drops the hooks of the accepted entry, so what follows comes from the refused entry, the
        // accepted exit and the refused exit.
        state.Calls.Clear();

        state.CheckoutEnter(null);
        state.CheckoutExit();
        state.CheckoutExit();

        Assert.True(Logs.Contains(LogLevel.Error, "You cannot enter a state that you have already entered.twice-none-"));
        Assert.True(Logs.ContainsExactly(LogLevel.Error, "You cannot exit a state that you haven't entered.twice"));
        // The "vars any" belongs to the refused entry, because the variable step runs before the
        // check that turns the entry down. No enter hook follows it. The exit hooks appear once,
        // from the first exit.
        Assert.Equal(new[] { "vars any", "non-main exit", "any exit" }, state.Calls);
    }

    [Fact]
    public void Insert_once_keeps_the_first_main_until_insertions_are_reset()
    {
        TestActor first = TestActor.Make("first");
        TestActor second = TestActor.Make("second");
        TraceState state = MakeState();
        state._insertOnce = true;

        state.CheckoutInstant(first);
        state.Calls.Clear();
        // The second actor is passed in but not inserted: the main stays the first one, and the
        // actor variable hook does not run again. Only ResetInsertions opens the state for a new
        // main.
        state.CheckoutInstant(second);
        Assert.Same(first, state.Main);
        Assert.DoesNotContain("vars actor", state.Calls);

        state.ResetInsertions();
        state.CheckoutInstant(second);
        Assert.Same(second, state.Main);
    }

    [Fact]
    public void Manual_insertion_skips_the_variable_hooks()
    {
        TestActor actor = TestActor.Make("hero");
        TraceState state = MakeState();
        // With manual insertion the actor handed to CheckoutEnter is not taken as the main. The
        // entry therefore runs as if there were none, and both variable hooks are left out as
        // well.
        state.InsertMainManually = true;

        state.CheckoutEnter(actor);

        Assert.Equal(new[] { "non-main enter", "any enter" }, state.Calls);
    }

    [Fact]
    public void FinishIfNot_raises_once_per_entry_with_the_flag_already_set()
    {
        TraceState state = MakeState();
        var seen = new List<bool>();
        state.onStateFinish += s => seen.Add(s.IsFinished);
        // Calls back into the state from inside its own finish event. This only ends because the
        // flag is set before the event is raised; otherwise the listener would raise it again
        // without end.
        state.onStateFinish += s => ((TraceState)s).FinishIfNot();

        state.CheckoutEnter(null);
        state.FinishIfNot();
        state.FinishIfNot();
        state.CheckoutExit();
        Assert.True(state.IsFinished);
        state.CheckoutEnter(null);
        Assert.False(state.IsFinished);
        state.FinishIfNot();

        // One value per entry, though FinishIfNot was called several times. Each is true because
        // listeners already see the state as finished.
        Assert.Equal(new[] { true, true }, seen);
    }

    [Fact]
    public void A_state_that_finishes_in_its_entry_is_seen_running_by_its_hooks()
    {
        TraceState state = MakeState();
        state.FinishOnEnter = true;
        bool runningAtFinish = false;
        // Captured inside the event, since the finish is raised in the middle of CheckoutEnter.
        // The state has to count as running before its enter hooks are called.
        state.onStateFinish += s => runningAtFinish = s.IsRunning;

        state.CheckoutEnter(null);

        Assert.True(runningAtFinish);
        Assert.True(state.IsFinished);
    }

    [Fact]
    public void The_first_enable_hook_runs_once()
    {
        var so = new SceneObject("s");
        // Built without MakeState, which would clear the very entry that is checked here.
        // Switching the object off and on enables the component a second time, and the hook must
        // not follow.
        TraceState state = so.AddComponent<TraceState>();
        so.SetActive(false);
        so.SetActive(true);

        Assert.Equal(new[] { "first enable" }, state.Calls);
    }

    [Fact]
    public void Local_events_go_to_the_custom_keeper_without_a_main()
    {
        TraceState state = MakeState();
        LocalEventKeeper keeper = state.SceneObject.AddComponent<LocalEventKeeper>();
        // With no main there is no actor to carry local events, so the keeper set here receives
        // them.
        state._customLocalEventKeeper = keeper;
        EventSignalContainer signal = Asset.Create<EventSignalContainer>();
        int raised = 0;
        string? text = null;

        state.CheckoutEnter(null);
        state.RegisterLocalEvent(signal, () => raised++);
        state.RaiseLocalEvent(signal);
        // A null signal is ignored: it neither throws nor reaches the listener, and the count
        // stays at 1.
        state.RaiseLocalEvent(null);
        state.RegisterStringLocalEvent<string>("hit", s => text = s);
        state.RaiseStringLocalEvent("hit", "ouch");

        Assert.Equal(1, raised);
        Assert.Equal("ouch", text);
    }

    [Fact]
    public void A_redirected_state_runs_its_target_and_finishes_with_it()
    {
        TraceState target = MakeState("target");
        RedirectedState redirect = new SceneObject("redirect").AddComponent<RedirectedState>();
        redirect._monoState = target;
        TestActor actor = TestActor.Make("hero");

        redirect.CheckoutEnter(actor);
        Assert.True(target.IsRunning);
        // The redirecting state passes its entry and its actor on to the target and listens for
        // the target's finish, so finishing the target finishes both. Leaving the redirecting
        // state then leaves the target too.
        target.FinishIfNot();
        Assert.True(redirect.IsFinished);
        redirect.CheckoutExit();

        Assert.False(target.IsRunning);
        Assert.Same(actor, target.Main);
    }

    [Fact]
    public void A_redirected_state_without_a_target_finishes_on_entry()
    {
        RedirectedState redirect = new SceneObject("redirect").AddComponent<RedirectedState>();

        // With no target there is nothing to wait for, so the entry finishes at once and whoever
        // waits on this state is not held up. Entry and exit must also pass without logging an
        // error.
        redirect.CheckoutEnter(null);
        Assert.True(redirect.IsFinished);
        redirect.CheckoutExit();

        Assert.Equal(0, ErrorCount);
        Assert.True(redirect.IsNull);
    }

    [Fact]
    public void A_state_on_a_placed_object_is_its_own_pluggable_instance()
    {
        TraceState state = MakeState();

        // A state on a placed object is used directly. No clone is made, so even null arguments
        // return the same component.
        Assert.Same(state, state.GetPluggableInstance(null, null));
        Assert.Same(state, state.RealReference);
        Assert.False(state.IsPoolableAsset);
        Assert.Equal("state", state.name);
    }
}
