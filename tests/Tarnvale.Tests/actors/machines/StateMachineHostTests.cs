/*
 * Drives state machines and states through the engine's component life cycle and watches when they
 * evaluate, enter, exit and finish. Most tests build scene objects, set the fields, initialise,
 * then call CheckoutEnter with an actor as the main and CheckoutExit to leave. The Host and Branch
 * helpers do this set-up and hand back what the test needs to observe. States write to a shared
 * log or to their own call lists, which is how order is checked.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.actors;

/// <summary>State machine components, sub-machine asset states, branches and state director units.</summary>
public class StateMachineHostTests : HostTestBase
{
    private readonly List<string> _log = new();

    /// <summary>A machine with one plain state and an any-state edge that never holds but counts the evaluations.</summary>
    private StateMachineComponent Host(out Func<int> evaluations, bool manual = false, float wait = 0f)
    {
        StateMachineComponent host = new SceneObject("host").AddComponent<StateMachineComponent>();
        var idle = new RecordingState(_log, "idle");
        int count = 0;
        host._actorStateMachine.StateMachineData.InitialState = idle;
        // The edge is added from the initialisation callback, so the handler has to be attached
        // before Initialize runs. The counter goes up before the comparison, so it reads 1 or more
        // and the edge does not hold, while each evaluation is still counted.
        host._actorStateMachine.onInitializeWithData += _ =>
            host._actorStateMachine.AddCallbackTransition(null, idle, () => ++count < 0, null, false);
        host._isManualUpdate = manual;
        host._evaluateWaitTime = wait;
        host.Initialize(null);
        evaluations = () => count;
        return host;
    }

    /// <summary>
    /// The start evaluates once but does not begin a wait, so frame 1 takes the timer from 0 to
    /// -0.25 and evaluates. The timer is then 0.5, falls to 0.25 in frame 2 and to exactly 0 in
    /// frame 3, which is not below zero, and reaches -0.25 in frame 4. The same three frames lead
    /// on to 7.
    /// </summary>
    [Fact]
    public void A_wait_time_counts_down_in_scaled_time_and_evaluates_only_below_zero()
    {
        StateMachineComponent host = Host(out Func<int> evaluations, wait: 0.5f);
        MonoActor actor = new SceneObject("actor").AddComponent<MonoActor>();
        host.CheckoutEnter(actor);
        int atStart = evaluations();
        var seen = new List<int>();

        for (int frame = 1; frame <= 7; frame++)
        {
            int before = evaluations();
            Engine.Host.Step(1, 0.25f);
            if (evaluations() > before) seen.Add(frame);
        }

        Assert.Equal(1, atStart);
        Assert.Equal(new[] { 1, 4, 7 }, seen);
    }

    [Fact]
    public void A_host_ticking_on_its_actors_update_makes_no_garbage_per_frame()
    {
        StateMachineComponent host = Host(out Func<int> evaluations);
        MonoActor actor = new SceneObject("actor").AddComponent<MonoActor>();
        host.CheckoutEnter(actor);
        // Warm-up frames let one-time allocations happen before the measurement.
        Engine.Host.Step(30, 0.02f);
        int before = evaluations();

        long bytes = AllocationProbe.MinBytes(() => Engine.Host.Step(60, 0.02f));

        Assert.Equal(0, bytes);
        // The probe repeats its action: 180 is three runs of 60 frames with one evaluation per
        // frame.
        Assert.Equal(before + 180, evaluations());
    }

    [Fact]
    public void A_manual_host_evaluates_only_at_its_start_and_a_second_initialisation_is_reported()
    {
        StateMachineComponent host = Host(out Func<int> evaluations, manual: true);
        host.CheckoutEnter(new SceneObject("actor").AddComponent<MonoActor>());

        Engine.Host.Step(3);
        // The repeated call must only log the error; the count below stays at the single
        // evaluation made on entry.
        host.Initialize(null);

        Assert.Equal(1, evaluations());
        Assert.True(Logs.Contains(LogLevel.Error, "This host is already initialized something is wrong!"));
    }

    public sealed class LogState : MonoStateComponent
    {
        /// <summary>
        /// Null until the test assigns it, because AddComponent creates the state first; the
        /// callbacks skip logging until then.
        /// </summary>
        public List<string>? Log;

        protected override void OnAnyEnter() => Log?.Add(name + " enter");

        protected override void OnAnyExit() => Log?.Add(name + " exit");
    }

    [Fact]
    public void Entered_without_a_main_nothing_starts_and_exit_finishes_the_machine_before_the_parallel_states()
    {
        StateMachineComponent host = Host(out _);
        LogState parallel = new SceneObject("parallel").AddComponent<LogState>();
        parallel.Log = _log;
        host._parallelStates.Add(parallel);

        // Without a main neither the machine nor the parallel state enters, so this pair of calls
        // leaves no entry in the log compared below.
        host.CheckoutEnter(null);
        Assert.False(host.StateMachine.IsRunning);
        host.CheckoutExit();
        host.CheckoutEnter(new SceneObject("actor").AddComponent<MonoActor>());
        host.CheckoutExit();

        Assert.Equal(new[] { "parallel enter", "idle enter", "idle exit", "parallel exit" }, _log);
    }

    /// <summary>
    /// The pool is found through the key on the actor's board, so the board must hold it before
    /// CheckoutEnter. The clones keep their name and their reference to the trace asset, so their
    /// calls land in one list. Unlike the component host, this state exits its parallel states
    /// before its machine.
    /// </summary>
    [Fact]
    public void A_sub_machine_asset_state_runs_its_machine_and_parallel_clones_on_an_actor()
    {
        var poolKey = Key<IAssetPoolCVK>("pool");
        GeneralAssetPool pool = new SceneObject("pool").AddComponent<GeneralAssetPool>();
        TestActor actor = TestActor.Make("hero");
        actor.Board.With<IAssetPool>(poolKey, pool);
        var trace = Asset.Create<Trace>();
        var inner = Asset.Create<TraceAssetState>();
        inner.Name = "inner";
        inner.Log = trace;
        var parallel = Asset.Create<TraceAssetState>();
        parallel.Name = "parallel";
        parallel.Log = trace;
        var sub = Asset.Create<SubStateMachineActorState>();
        sub._soPoolCVK = poolKey;
        sub._parallelStates.Add(parallel);
        sub.Host.StateMachineData.InitialState = inner;

        sub.CheckoutEnter(actor);
        // Only the parallel state's copy is listed, although the inner state is running as well.
        Assert.Single(sub.InstanceStates);
        sub.CheckoutExit();

        Assert.Equal(new[] { "parallel enter", "inner enter", "parallel exit", "inner exit" }, trace.Calls);
        Assert.Empty(sub.InstanceStates);
    }

    /// <summary>
    /// Returns the branch already entered, along with the actor's live variable, so a test can flip
    /// the flag while the branch runs.
    /// </summary>
    private (BranchStates Branch, IVariable<bool> Flag, TraceState True, TraceState False) Branch(bool commit, bool start)
    {
        boolCVK key = Key<boolCVK>("flag");
        TestActor actor = TestActor.Make("hero");
        actor.Board.With(key, start);
        TraceState whenTrue = new SceneObject("true").AddComponent<TraceState>();
        TraceState whenFalse = new SceneObject("false").AddComponent<TraceState>();
        BranchStates branch = actor.SceneObject.AddComponent<BranchStates>();
        branch.booleanCVK = key;
        branch._commitOnEnter = commit;
        branch._trueState = new StateField { _useMono = true, MonoState = whenTrue };
        branch._falseState = new StateField { _useMono = true, MonoState = whenFalse };
        branch.Initialize(null);
        branch.CheckoutEnter(actor);
        return (branch, actor.Board.Var(key), whenTrue, whenFalse);
    }

    /// <summary>
    /// The flag starts true and then turns false. Without commit the branch moves to the false
    /// state; with commit it keeps the one chosen on entry. Leaving the branch must end whichever
    /// state is running.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, true, false)]
    public void A_branch_switches_with_its_variable_unless_it_commits_on_entry(bool commit, bool trueRuns, bool falseRuns)
    {
        (BranchStates branch, IVariable<bool> flag, TraceState whenTrue, TraceState whenFalse) = Branch(commit, start: true);

        flag.Value = false;

        Assert.Equal(trueRuns, whenTrue.IsRunning);
        Assert.Equal(falseRuns, whenFalse.IsRunning);
        branch.CheckoutExit();
        Assert.False(whenTrue.IsRunning || whenFalse.IsRunning);
    }

    [Fact]
    public void A_branch_whose_sub_state_finishes_on_entry_finishes_at_once()
    {
        boolCVK key = Key<boolCVK>("flag");
        TestActor actor = TestActor.Make("hero");
        actor.Board.With(key, true);
        TraceState quick = new SceneObject("quick").AddComponent<TraceState>();
        // The sub-state is finished before the branch's own entry has returned, so the branch must
        // notice a finish that happens during entry and not only one that comes later.
        quick.FinishOnEnter = true;
        BranchStates branch = actor.SceneObject.AddComponent<BranchStates>();
        branch.booleanCVK = key;
        branch._trueState = new StateField { _useMono = true, MonoState = quick };

        branch.CheckoutEnter(actor);

        Assert.True(branch.IsFinished);
    }

    [Fact]
    public void A_director_keeps_shared_states_running_across_groups_and_begins_when_not_running()
    {
        StateDirectorUnit unit = new SceneObject("director").AddComponent<StateDirectorUnit>();
        TraceState a = new SceneObject("a").AddComponent<TraceState>();
        TraceState b = new SceneObject("b").AddComponent<TraceState>();
        TraceState c = new SceneObject("c").AddComponent<TraceState>();
        GenericKey first = Asset.Create<GenericKey>();
        GenericKey second = Asset.Create<GenericKey>();
        unit._stateSetup!.Add(new StateKeySetup { Key = first, RunningStates = [a, b] });
        unit._stateSetup.Add(new StateKeySetup { Key = second, RunningStates = [b, c] });
        unit.InitializeIfNot();

        // The unit has been initialised but not begun, so choosing a group has to begin it.
        unit.SetStateGroup(first);
        // Forgets b's first entry, so that any exit or re-entry caused by the switch would show.
        // The groups are {a, b} and {b, c}: a leaves, c enters and b is left alone.
        b.Calls.Clear();
        unit.SetStateGroup(second);

        Assert.True(unit.IsRunning);
        Assert.Equal((false, true, true), (a.IsRunning, b.IsRunning, c.IsRunning));
        Assert.Empty(b.Calls);
        Assert.Same(unit, c.Main);
        Assert.Same(second, unit.CurrentKey);
    }
}
