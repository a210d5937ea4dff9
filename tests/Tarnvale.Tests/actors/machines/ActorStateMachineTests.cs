/*
 * Drives one ActorStateMachine through starting, evaluating, switching and finishing. States and
 * transitions that are assets run as pooled clones, while component states run as themselves, and
 * many tests hinge on that difference. Results are read from the current state, the
 * onStateTransition event, the shared trace and the pool's registries. Edges passed through Bind
 * must be in place before the Start helper runs, because it hands the list to Initialize and then
 * starts the machine.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.actors;

public class ActorStateMachineTests : HostTestBase
{
    /// <summary>
    /// Shared log of the asset states and flag transitions. Component states keep their own Calls
    /// list, so their entries do not appear here.
    /// </summary>
    private readonly Trace _trace;
    private readonly TestActor _actor;
    private readonly GeneralAssetPool _pool;
    private readonly List<ActorStateBinding> _bindings = new();
    private readonly ActorStateMachine _machine = new();

    // Built after the host reset of the base constructor.
    public ActorStateMachineTests()
    {
        _trace = Asset.Create<Trace>();
        _actor = TestActor.Make("hero");
        _pool = new SceneObject("pool").AddComponent<GeneralAssetPool>();
    }

    /// <summary>
    /// With finishOnEnter the state finishes during its own entry, so a finish edge out of it can
    /// be taken before Start returns.
    /// </summary>
    private TraceAssetState AssetState(string name, bool finishOnEnter = false)
    {
        TraceAssetState state = Asset.Create<TraceAssetState>();
        state.Name = name;
        state.Log = _trace;
        state.FinishOnEnter = finishOnEnter;
        return state;
    }

    private static TraceState ComponentState(string name) => new SceneObject(name).AddComponent<TraceState>();

    /// <summary>
    /// Returns the flag beside the transition because the machine evaluates a clone: a test sets
    /// the flag after Start and the running clone sees it.
    /// </summary>
    private (FlagTransition Asset, Flag Flag) Transition(string name)
    {
        FlagTransition transition = Asset.Create<FlagTransition>();
        transition.Name = name;
        transition.Flag = Asset.Create<Flag>();
        transition.Log = _trace;
        return (transition, transition.Flag);
    }

    /// <summary>
    /// A null from state makes an any-state edge. The binding is just queued here and reaches the
    /// machine when Start initializes it.
    /// </summary>
    private void Bind(IActorState? from, IActorState to, ActorStateTransition? transition, bool disallowReenter = false,
        bool supersede = false) =>
        _bindings.Add(new ActorStateBinding
        {
            FromState = from,
            ToState = to,
            DisallowReenter = disallowReenter,
            SupersedeDirectEvaluation = supersede,
            Transition = new TransitionInfo { Transition = transition },
        });

    private void Start(IActorState initial)
    {
        _machine.Initialize(_bindings, _pool);
        _machine.Start(_actor, initial);
    }

    /// <summary>
    /// Maps a clone back to the asset it was made from, so tests can compare with the state they
    /// created. A component state maps to itself.
    /// </summary>
    private IActorState? Current => _machine.CurrentState?.RealReference;

    [Fact]
    public void Start_enters_a_pooled_clone_of_an_asset_state_and_reports_it()
    {
        TraceAssetState idle = AssetState("idle");
        var transitions = new List<(IActorState? From, IActorState? To, IActorStateTransition? Via)>();
        _machine.onStateTransition += (from, to, via) => transitions.Add((from, to, via));

        Start(idle);

        // Taken from the machine directly, not through Current, which would give back the original
        // and hide the clone.
        IActorState clone = _machine.CurrentState!;
        Assert.NotSame(idle, clone);
        Assert.Same(idle, clone.RealReference);
        Assert.True(clone.IsRunning);
        Assert.True(_machine.IsRunning);
        // The initial entry is reported like a switch, but with no from state and no transition.
        Assert.Equal((null, clone, null), Assert.Single(transitions));
        Assert.Equal(new[] { "idle enter" }, _trace.Calls);
    }

    [Fact]
    public void Start_and_Finish_misuse_logs_errors()
    {
        // No Initialize has run yet, so this start must be refused with an error.
        _machine.Start(_actor, ComponentState("a"));
        Assert.True(Logs.ContainsExactly(LogLevel.Error, "You have to initialize this state machine first!"));

        // The helper initializes first, so this start succeeds and the next one fails for being a
        // second start.
        Start(ComponentState("b"));
        _machine.Start(_actor, ComponentState("c"));
        Assert.True(Logs.ContainsExactly(LogLevel.Error,
            "State machine is already running. You have to Finish it in order to start it again."));

        _machine.Finish();
        _machine.Finish();
        Assert.True(Logs.ContainsExactly(LogLevel.Error,
            "State machine is already NOT running. You have to Start it in order to finish it."));
    }

    [Fact]
    public void A_binding_without_a_target_is_skipped()
    {
        // ToState stays null. The entry is logged and dropped, and initialization still completes.
        _bindings.Add(new ActorStateBinding { FromState = ComponentState("a") });

        _machine.Initialize(_bindings, _pool);

        Assert.True(_machine.IsInitialized);
        Assert.True(Logs.ContainsExactly(LogLevel.Error, "ToState cannot be null!"));
    }

    [Fact]
    public void A_finish_entry_waits_for_the_state_to_finish()
    {
        TraceState a = ComponentState("a");
        TraceState b = ComponentState("b");
        _machine.AddFinishTransition(a, b);
        Start(a);

        // The state is still running, so the finish edge does not hold yet and the evaluation
        // changes nothing.
        _machine.EvaluateTransitions();
        Assert.Same(a, Current);
        a.FinishIfNot();
        _machine.EvaluateTransitions();

        Assert.Same(b, Current);
        Assert.False(a.IsRunning);
    }

    [Fact]
    public void An_asset_state_that_finishes_in_its_entry_still_leaves_by_its_finish_entry()
    {
        TraceAssetState flash = AssetState("flash", finishOnEnter: true);
        TraceState after = ComponentState("after");
        _machine.AddFinishTransition(flash, after);
        IActorState? flashClone = null;
        // Catches the clone as it is entered, because the machine has already moved on to the next
        // state by the time Start returns.
        _machine.onStateTransition += (from, to, _) =>
        {
            if (ReferenceEquals(to?.RealReference, flash)) flashClone = to;
        };

        Start(flash);

        Assert.Same(after, Current);
        // Marked running and unfinished after its hooks, as asset states are.
        Assert.NotNull(flashClone);
        Assert.False(flashClone!.IsFinished);
        Assert.Equal(new[] { "flash enter", "flash exit" }, _trace.Calls);
    }

    /// <summary>
    /// Both a and b finish in their entry, so the start leads from a through b to c with no further
    /// call to EvaluateTransitions. State c logs to its own list, which is why the trace ends at b
    /// exit.
    /// </summary>
    [Fact]
    public void Chains_of_edges_that_hold_are_followed_within_one_call()
    {
        TraceAssetState a = AssetState("a", finishOnEnter: true);
        TraceAssetState b = AssetState("b", finishOnEnter: true);
        TraceState c = ComponentState("c");
        _machine.AddFinishTransition(a, b);
        _machine.AddFinishTransition(b, c);

        Start(a);

        Assert.Same(c, Current);
        Assert.Equal(new[] { "a enter", "a exit", "b enter", "b exit" }, _trace.Calls);
    }

    /// <summary>
    /// Both edges hold at the same evaluation. Without supersede the edge of the current state wins
    /// and the first target is current; with it the any-state edge wins and the first target is
    /// any.
    /// </summary>
    [Theory]
    [InlineData(false, "current")]
    [InlineData(true, "any")]
    public void A_current_state_transition_replaces_an_any_state_one_unless_it_supersedes(bool supersede, string expected)
    {
        TraceState start = ComponentState("start");
        TraceState any = ComponentState("any");
        TraceState current = ComponentState("current");
        (FlagTransition anyEdge, Flag anyFlag) = Transition("any edge");
        (FlagTransition ownEdge, Flag ownFlag) = Transition("own edge");
        Bind(null, any, anyEdge, supersede: supersede);
        Bind(start, current, ownEdge);
        Start(start);

        anyFlag.Value = true;
        ownFlag.Value = true;
        string? firstTarget = null;
        // Keeps the first switch alone, since both flags stay set and the same pass may switch
        // again.
        _machine.onStateTransition += (_, to, _) => firstTarget ??= to!.name;
        _machine.EvaluateTransitions();

        Assert.Equal(expected, firstTarget);
    }

    /// <summary>
    /// The finish entry is added before the flag edge. While a is running it blocks that edge even
    /// with the flag set; once a finishes both hold, and the later entry decides the target.
    /// </summary>
    [Fact]
    public void A_first_finish_entry_holds_back_later_entries_until_the_state_finishes()
    {
        TraceState a = ComponentState("a");
        TraceState b = ComponentState("b");
        TraceState c = ComponentState("c");
        _machine.AddFinishTransition(a, b);
        (FlagTransition edge, Flag flag) = Transition("edge");
        Bind(a, c, edge);
        Start(a);

        flag.Value = true;
        _machine.EvaluateTransitions();
        Assert.Same(a, Current);

        a.FinishIfNot();
        _machine.EvaluateTransitions();
        // State b has no outgoing edge, so ending on c means the machine went there directly from
        // a.
        Assert.Same(c, Current);
    }

    [Fact]
    public void Transition_clones_start_with_their_state_and_stop_when_it_is_left()
    {
        TraceState a = ComponentState("a");
        TraceState b = ComponentState("b");
        (FlagTransition edge, Flag flag) = Transition("edge");
        Bind(a, b, edge);
        Start(a);
        // Starting the state also starts the clones of its outgoing transitions, before any flag
        // is set.
        Assert.Equal(new[] { "edge start" }, _trace.Calls);

        flag.Value = true;
        _machine.EvaluateTransitions();

        // The edge is reported as taken before it is stopped, and stopping hands its clone back to
        // the pool.
        Assert.Equal(new[] { "edge start", "edge taken", "edge stop" }, _trace.Calls);
        Assert.Empty(_pool.ContainsRegistry(edge) ? ActiveClonesOf(edge) : new List<IPoolableAsset>());
    }

    [Fact]
    public void A_disallowed_reentry_is_skipped_and_the_walk_goes_on()
    {
        TraceState a = ComponentState("a");
        TraceState b = ComponentState("b");
        (FlagTransition self, Flag selfFlag) = Transition("self");
        (FlagTransition edge, Flag flag) = Transition("edge");
        // Bound first, so the walk meets the self edge before the one to b. Its flag stays set for
        // both evaluations, and the refused re-entry must not hide the second edge.
        Bind(a, a, self, disallowReenter: true);
        Bind(a, b, edge);
        Start(a);

        selfFlag.Value = true;
        _machine.EvaluateTransitions();
        Assert.Same(a, Current);
        flag.Value = true;
        _machine.EvaluateTransitions();
        Assert.Same(b, Current);
    }

    /// <summary>
    /// A trigger can be primed just while the state that owns its edge is current. The prime is
    /// used up by the switch, and one made too early is not remembered.
    /// </summary>
    [Fact]
    public void A_primed_trigger_fires_once_and_an_inactive_one_cannot_be_primed()
    {
        TraceState a = ComponentState("a");
        TraceState b = ComponentState("b");
        TriggerActorStateTransition trigger = Asset.Create<TriggerActorStateTransition>();
        TriggerActorStateTransition back = Asset.Create<TriggerActorStateTransition>();
        Bind(a, b, trigger);
        Bind(b, a, back);
        Start(a);

        // This trigger belongs to b, which is not current, so priming it has no effect.
        _machine.PrimeTrigger(back);
        Assert.False(_machine.ContainsTrigger(back));
        _machine.EvaluateTransitions();
        Assert.Same(a, Current);

        _machine.PrimeTrigger(trigger);
        _machine.EvaluateTransitions();
        Assert.Same(b, Current);
        Assert.False(_machine.ContainsTrigger(trigger));
        Assert.True(_machine.ContainsTrigger(back));
        // The edge back to a is active now but unprimed; the early call above must not count.
        _machine.EvaluateTransitions();
        Assert.Same(b, Current);
    }

    [Fact]
    public void SetImmediateTransition_switches_through_the_active_trigger_clone()
    {
        TraceState a = ComponentState("a");
        TraceState b = ComponentState("b");
        TriggerActorStateTransition trigger = Asset.Create<TriggerActorStateTransition>();
        Bind(a, b, trigger);
        IActorStateTransition? via = null;
        _machine.onStateTransition += (_, _, t) => via = t;
        Start(a);

        _machine.SetImmediateTransition(trigger);

        Assert.Same(b, Current);
        // The event reports the clone that was active, so it is compared with the trigger through
        // RealReference.
        Assert.Same(trigger, via!.RealReference);
        // The trigger's edge leaves a, and b is current by now, so the same request is refused
        // with an error.
        _machine.SetImmediateTransition(trigger);
        Assert.True(Logs.Contains(LogLevel.Error, "is not active in this state machine"));
    }

    /// <summary>
    /// The first any-state callback holds but points at the current state, which it may not
    /// re-enter. That ends the any-state stage, so the second callback is not asked, yet the edge
    /// owned by a is still taken.
    /// </summary>
    [Fact]
    public void A_callback_into_the_current_state_ends_the_any_state_stage_but_not_the_own_callbacks()
    {
        TraceState a = ComponentState("a");
        TraceState b = ComponentState("b");
        TraceState c = ComponentState("c");
        int laterAny = 0;
        _machine.AddCallbackTransition(new CallbackTransitionInfo
        {
            Callback = () => ReferenceEquals(_machine.CurrentState, a),
            toState = a,
            disallowReenter = true,
        });
        _machine.AddCallbackTransition(new CallbackTransitionInfo
        {
            Callback = () =>
            {
                laterAny++;
                return false;
            },
            toState = c,
        });
        _machine.AddCallbackTransition(new CallbackTransitionInfo { Callback = () => true, fromState = a, toState = b });
        // Starts at -1 so that a switch that did not happen cannot be mistaken for a count of 0.
        int laterAnyAtSwitch = -1;
        _machine.onStateTransition += (from, _, _) =>
        {
            // Saved at the switch itself: once b is current the first callback no longer holds,
            // and the second may then be asked and counted. The null test skips the initial entry.
            if (from != null) laterAnyAtSwitch = laterAny;
        };
        Start(a);

        Assert.Same(b, Current);
        Assert.Equal(0, laterAnyAtSwitch);
    }

    [Fact]
    public void A_callback_edge_runs_its_transition_callback_and_can_be_removed()
    {
        TraceState a = ComponentState("a");
        TraceState b = ComponentState("b");
        bool go = false;
        var taken = new List<string>();
        // Both delegates are kept in locals because removal compares them; writing the lambdas
        // again would give delegates that do not match.
        Func<bool> when = () => go;
        Action<IMainBehaviour?, IActorState?, IActorState?> log = (_, from, to) => taken.Add(from!.name + ">" + to!.name);
        var edge = new CallbackTransitionInfo { Callback = when, TransitionCallback = log, fromState = a, toState = b };
        _machine.AddCallbackTransition(edge);
        Start(a);

        // A separately built value with equal members removes the edge, so no handle from the add
        // call is needed.
        _machine.RemoveCallbackTransition(new CallbackTransitionInfo { Callback = when, TransitionCallback = log, fromState = a, toState = b });
        go = true;
        _machine.EvaluateTransitions();
        Assert.Same(a, Current);

        // Added while the machine is running, and the next evaluation already uses it.
        _machine.AddCallbackTransition(edge);
        _machine.EvaluateTransitions();
        Assert.Same(b, Current);
        Assert.Equal(new[] { "a>b" }, taken);
    }

    /// <summary>
    /// If the first clone went back to the pool before the second was taken, the pool could hand
    /// out the same object again, and one instance would be both the state being left and the one
    /// being entered.
    /// </summary>
    [Fact]
    public void Switching_an_asset_state_to_itself_takes_a_second_clone_before_returning_the_first()
    {
        TraceAssetState loop = AssetState("loop");
        TriggerActorStateTransition again = Asset.Create<TriggerActorStateTransition>();
        Bind(loop, loop, again);
        Start(loop);
        IActorState first = _machine.CurrentState!;

        _machine.PrimeTrigger(again);
        _machine.EvaluateTransitions();

        IActorState second = _machine.CurrentState!;
        Assert.NotSame(first, second);
        Assert.Same(loop, second.RealReference);
        // After the switch one clone is in use and the other is idle, so repeating the loop does
        // not pile up active clones.
        Assert.Equal(new[] { (IPoolableAsset)second }, ActiveClonesOf(loop));
        Assert.Equal(new[] { (IPoolableAsset)first }, IdleClonesOf(loop));
        Assert.Equal(new[] { "loop enter", "loop exit", "loop enter" }, _trace.Calls);
    }

    /// <summary>
    /// Edges from a to b and back hold on each check, so the pass would not end by itself. The cap
    /// stops it with an error and leaves the machine running.
    /// </summary>
    [Fact]
    public void A_cycle_of_edges_that_all_hold_stops_at_the_switch_cap_with_an_error()
    {
        TraceState a = ComponentState("a");
        TraceState b = ComponentState("b");
        _machine.AddCallbackTransition(new CallbackTransitionInfo { Callback = () => true, fromState = a, toState = b });
        _machine.AddCallbackTransition(new CallbackTransitionInfo { Callback = () => true, fromState = b, toState = a });
        int switches = 0;
        _machine.onStateTransition += (from, _, _) =>
        {
            // The initial entry has no from state and is left out, so the count can equal the cap
            // exactly.
            if (from != null) switches++;
        };

        Start(a);

        Assert.Equal(ActorStateMachine.MaxSwitchesPerEvaluation, switches);
        Assert.True(_machine.IsRunning);
        Assert.True(Logs.Contains(LogLevel.Error, "hero state machine switched more than"));
    }

    /// <summary>
    /// Overrides no hooks, so no call log grows while bytes are being measured.
    /// </summary>
    private sealed class QuietState : MonoStateComponent
    {
    }

    [Fact]
    public void Taking_a_code_edge_allocates_nothing_per_switch_and_reports_the_edge()
    {
        QuietState a = new SceneObject("a").AddComponent<QuietState>();
        QuietState b = new SceneObject("b").AddComponent<QuietState>();
        bool pending = false;
        // Answers true once per pending flag. Both edges share it, so each evaluation makes one
        // switch instead of bouncing straight back.
        Func<bool> once = () =>
        {
            if (!pending) return false;
            pending = false;
            return true;
        };
        var there = new CallbackTransitionInfo { Callback = once, fromState = a, toState = b };
        _machine.AddCallbackTransition(there);
        _machine.AddCallbackTransition(new CallbackTransitionInfo { Callback = once, fromState = b, toState = a });
        int switches = 0;
        IActorStateTransition? last = null;
        _machine.onStateTransition += (from, _, via) =>
        {
            if (from == null) return;
            switches++;
            last = via;
        };
        Start(a);
        void TenSwitches()
        {
            for (int i = 0; i < 10; i++)
            {
                pending = true;
                _machine.EvaluateTransitions();
            }
        }
        // A first round outside the measurement, so that one-time costs such as compilation or
        // growing lists are not counted.
        TenSwitches();

        long bytes = AllocationProbe.MinBytes(TenSwitches);

        Assert.Equal(0, bytes);
        // Ten switches come from the first round and thirty from the probe's runs. Forty is even,
        // so the machine is back on a and the next switch takes the edge named there.
        Assert.Equal(40, switches);
        Assert.Same(a, _machine.CurrentState);
        pending = true;
        _machine.EvaluateTransitions();
        Assert.Equal(there, Assert.IsType<CallbackTransitionInfo>(last));
    }

    /// <summary>
    /// Finishes the machine from inside the entry of b, halfway through a chain. State b has also
    /// finished, so its edge to c would hold, but the pass must stop and give the clone back.
    /// </summary>
    [Fact]
    public void A_state_that_finishes_the_machine_in_its_entry_ends_the_pass()
    {
        TraceAssetState a = AssetState("a", finishOnEnter: true);
        TraceAssetState b = AssetState("b", finishOnEnter: true);
        TraceState c = ComponentState("c");
        _machine.AddFinishTransition(a, b);
        _machine.AddFinishTransition(b, c);
        _trace.AfterEnter = name =>
        {
            if (name == "b") _machine.Finish();
        };

        Start(a);

        Assert.False(_machine.IsRunning);
        Assert.Null(_machine.CurrentState);
        Assert.False(c.IsRunning);
        Assert.Empty(ActiveClonesOf(b));
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>
    /// Here the machine is finished while Start is still entering its first state. The state is
    /// entered and left again, no transition is reported, and its clone returns to the pool.
    /// </summary>
    [Fact]
    public void An_initial_state_that_finishes_the_machine_in_its_entry_leaves_it_stopped()
    {
        TraceAssetState a = AssetState("a");
        TraceState b = ComponentState("b");
        _machine.AddFinishTransition(a, b);
        var seen = new List<IActorState?>();
        _machine.onStateTransition += (_, to, _) => seen.Add(to);
        _trace.AfterEnter = name =>
        {
            if (name == "a") _machine.Finish();
        };

        Start(a);

        Assert.False(_machine.IsRunning);
        Assert.Null(_machine.CurrentState);
        Assert.Equal(new[] { "a enter", "a exit" }, _trace.Calls);
        Assert.Empty(seen);
        Assert.Empty(ActiveClonesOf(a));
        Assert.Equal(0, ErrorCount);
    }

    private sealed class ExitHookState : MonoStateComponent
    {
        /// <summary>
        /// Optional; a state without a callback exits without doing anything extra.
        /// </summary>
        public Action? Exited;

        protected override void OnAnyExit() => Exited?.Invoke();
    }

    [Fact]
    public void A_state_that_finishes_the_machine_in_its_exit_ends_the_switch_before_the_target_is_entered()
    {
        ExitHookState a = new SceneObject("a").AddComponent<ExitHookState>();
        TraceState b = ComponentState("b");
        // Leaving a finishes the machine in the middle of a switch, after the target has been
        // chosen but before it is entered.
        a.Exited = _machine.Finish;
        // The condition holds from the beginning, so Start itself attempts the switch to b.
        _machine.AddCallbackTransition(RunnableASM.CodeEdge(a, b, () => true, null, true));

        Start(a);

        Assert.False(_machine.IsRunning);
        Assert.Null(_machine.CurrentState);
        Assert.False(a.IsRunning || b.IsRunning);
        Assert.DoesNotContain("any enter", b.Calls);
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>
    /// The request arrives while a is still being entered. The machine must end on c with a both
    /// entered and exited once, and the clone of a back in the pool.
    /// </summary>
    [Fact]
    public void A_switch_asked_for_inside_an_asset_state_entry_leaves_that_state_once_it_is_entered()
    {
        TraceAssetState a = AssetState("a");
        TraceState c = ComponentState("c");
        _trace.AfterEnter = name =>
        {
            if (name == "a") _machine.SetState(c);
        };
        Start(a);

        Assert.Same(c, Current);
        Assert.Equal(new[] { "a enter", "a exit" }, _trace.Calls);
        Assert.Empty(ActiveClonesOf(a));
        // An asset state is marked running after its entry hooks, so a switch made inside them
        // could leave that mark on a returned clone.
        Assert.False(((IActorState)IdleClonesOf(a)[0]).IsRunning);
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>
    /// Any-state edges live as long as the run of the machine, not of one state. Their clones start
    /// before the first state is entered and stop after the last one is left.
    /// </summary>
    [Fact]
    public void Finish_returns_every_clone_and_a_new_start_clones_the_any_state_edges_again()
    {
        TraceAssetState idle = AssetState("idle");
        TraceState other = ComponentState("other");
        (FlagTransition anyEdge, _) = Transition("any edge");
        Bind(null, other, anyEdge);
        Start(idle);

        _machine.Finish();
        Assert.Empty(ActiveClonesOf(idle));
        Assert.Empty(ActiveClonesOf(anyEdge));
        Assert.False(_machine.IsRunning);

        // No second Initialize is needed: the bindings outlast Finish, and the edge is cloned
        // afresh.
        _machine.Start(_actor, idle);
        Assert.Single(ActiveClonesOf(anyEdge));
        Assert.Equal(new[] { "any edge start", "idle enter", "idle exit", "any edge stop", "any edge start", "idle enter" },
            _trace.Calls);
    }

    [Fact]
    public void SetState_switches_at_once_without_a_transition()
    {
        TraceState a = ComponentState("a");
        TraceState b = ComponentState("b");
        var vias = new List<IActorStateTransition?>();
        _machine.onStateTransition += (_, _, via) => vias.Add(via);
        Start(a);

        _machine.SetState(b);

        Assert.Same(b, Current);
        // The first null belongs to the initial entry and the second to SetState, which reports no
        // transition either.
        Assert.Equal(new IActorStateTransition?[] { null, null }, vias);
    }

    [Fact]
    public void An_asset_state_without_a_pool_is_refused()
    {
        // Initialize accepts a missing pool; the refusal comes at Start, when an asset state has
        // to be cloned.
        _machine.Initialize(_bindings, null);
        _machine.Start(_actor, AssetState("idle"));

        Assert.False(_machine.IsRunning);
        Assert.True(Logs.Contains(LogLevel.Error, " failed to provide AssetPool!"));
    }

    /// <summary>
    /// An original that has no registry gives an empty list, so tests can assert emptiness without
    /// checking for the registry first.
    /// </summary>
    private List<IPoolableAsset> ActiveClonesOf(IPoolableAsset original) => Registry(original)?.ActiveObjects ?? new();

    private List<IPoolableAsset> IdleClonesOf(IPoolableAsset original) => Registry(original)?.InActiveObjects ?? new();

    /// <summary>
    /// The pool keys its registries by the original asset, so a clone must not be passed here.
    /// </summary>
    private PoolRegistry<IPoolableAsset>? Registry(IPoolableAsset original) =>
        _pool._dictionary.TryGetValue(original, out PoolRegistry<IPoolableAsset>? registry) ? registry : null;
}
