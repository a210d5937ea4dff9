/*
 * Checks how composite ability states hand control between their children: a master that picks a
 * sub-state by mode, a cycle over a list of abilities and a boolean branch. Each test wires a
 * state to variables of the shared ExecutionWorld, enters it with CheckoutEnter on the world's
 * character, then changes a variable, raises an event or steps the host. Variables are found again
 * by name, so a test reaches through Var the value it handed to the state through Field. Results
 * are read from recorded call lists and running flags, where the order of entries matters as much
 * as their number.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

/// <summary>The composite ability states: the master that re-enters its mode's sub-state, the cycle executor and the busy branch.</summary>
public sealed class AbilityCompositeStateTests : HostTestBase
{
    private readonly ExecutionWorld _world = new();
    private readonly GenericKey _melee = Mode("melee");
    private readonly GenericKey _ranged = Mode("ranged");

    private static GenericKey Mode(string id)
    {
        var key = Asset.Create<GenericKey>();
        key.ID = id;
        key.Name = id;
        return key;
    }

    /// <summary>
    /// Gives a master that starts in the melee mode and is not yet entered, so a test can still
    /// change it or its sub-states before CheckoutEnter. The two TraceStates are returned too,
    /// because the tests finish them by hand and read their calls.
    /// </summary>
    private (AbilityMasterState Master, TraceState Melee, TraceState Ranged) Master(bool canContinue)
    {
        TraceState melee = MachineRig.State("melee state");
        TraceState ranged = MachineRig.State("ranged state");
        // Its table is built at its first enable: the object is made inactive and enabled once set up.
        var holder = new SceneObject("master");
        holder.SetActive(false);
        AbilityMasterState master = holder.AddComponent<AbilityMasterState>();
        master._currentMode = _world.Field<GenericKeyCVK, GenericKey>("mode", _melee);
        master._canContinue = _world.Field<boolCVK, bool>("canContinue", canContinue);
        master._evaluateOnCurrentFinish = true;
        master._stateSetup.Add(new AbilityMasterState.Setup { Key = _melee, State = melee });
        master._stateSetup.Add(new AbilityMasterState.Setup { Key = _ranged, State = ranged });
        holder.SetActive(true);
        return (master, melee, ranged);
    }

    /// <summary>
    /// Counts recorded entries rather than reading IsRunning, which could not tell a sub-state that
    /// was entered again from one that never stopped.
    /// </summary>
    private static int Entries(TraceState state) => state.Calls.FindAll(call => call == "actor enter").Count;

    /// <summary>
    /// Without continuation the single entry stays at 1 and the master finishes with its sub-state.
    /// With it, the second entry happens inside FinishIfNot, since no host step lies between the
    /// finish and the asserts.
    /// </summary>
    [Theory]
    [InlineData(false, 1, true)]
    [InlineData(true, 2, false)]
    public void A_finished_sub_state_finishes_the_master_or_is_entered_again_at_once(bool canContinue, int entries, bool finished)
    {
        (AbilityMasterState master, TraceState melee, _) = Master(canContinue);
        master.CheckoutEnter(_world.Character);

        melee.FinishIfNot();

        Assert.Equal(entries, Entries(melee));
        Assert.Equal(finished, master.IsFinished);
        Assert.Equal(!finished, melee.IsRunning);
    }

    /// <summary>
    /// A sub-state that finishes in its own entry would loop without end if it were entered again
    /// at once, so the retry has to wait for the next frame. The first entry plus three steps gives
    /// 4.
    /// </summary>
    [Fact]
    public void A_sub_state_that_finishes_inside_its_entry_is_entered_again_once_per_frame()
    {
        (AbilityMasterState master, TraceState melee, _) = Master(canContinue: true);
        melee.FinishOnEnter = true;

        master.CheckoutEnter(_world.Character);
        Assert.Equal(1, Entries(melee));
        Assert.False(melee.IsRunning);

        Host.Step(3);
        Assert.Equal(4, Entries(melee));

        // Three more frames after the exit must leave the count at 4, which shows that no retry
        // outlives the master.
        master.CheckoutExit();
        Host.Step(3);
        Assert.Equal(4, Entries(melee));
    }

    [Fact]
    public void The_evaluation_event_leaves_the_sub_state_and_enters_the_one_of_the_current_mode()
    {
        (AbilityMasterState master, TraceState melee, TraceState ranged) = Master(canContinue: true);
        LocalEventKeeper keeper = _world.Character.SceneObject.AddComponent<LocalEventKeeper>();
        _world.Character.LocalEventKeeper = keeper;
        EventSignalContainer evaluate = Asset.Create<EventSignalContainer>();
        master._evaluationLocalEvent = evaluate;
        master.CheckoutEnter(_world.Character);

        // The mode is changed before the event is raised, so the evaluation already reads the
        // ranged key when it picks the sub-state.
        _world.Var<GenericKey>("mode").Value = _ranged;
        _world.Character.RaiseLocalEvent(evaluate);

        Assert.False(melee.IsRunning);
        Assert.True(ranged.IsRunning);
        Assert.Same(ranged, master.CurrentState);
        master.CheckoutExit();
        Assert.False(ranged.IsRunning);
        // Raised once more after the exit: a listener still attached would enter the ranged
        // sub-state again.
        _world.Character.RaiseLocalEvent(evaluate);
        Assert.False(ranged.IsRunning || melee.IsRunning);
    }

    [Fact]
    public void The_cycle_executor_moves_on_when_the_running_ability_allows_it_and_continuation_is_wanted()
    {
        boolCVK allow = MakeKey<boolCVK>("allowTransition");
        TracedActor first = _world.Main("Spin");
        TracedActor second = _world.Main("Slam");
        // Both abilities start with the transition forbidden, so neither can be passed over before
        // the test allows it.
        first.GetComponent<TestBlackboard>()!.With(allow, false);
        second.GetComponent<TestBlackboard>()!.With(allow, false);
        var cycle = ExecutionWorld.State<AbilityCycleExecutionState>("cycle");
        cycle._executedTemplates = _world.List("cycle", first.SceneObject, second.SceneObject);
        cycle._currentIndex = _world.Field<intCVK, int>("cycleIndex", 0);
        cycle._canContinueIteration = _world.Field<boolCVK, bool>("continue", false);
        cycle._runningFlag = _world.Field<boolCVK, bool>("cycling", false);
        cycle._allowTransitionToAbilityCVK = allow;
        cycle.CheckoutEnter(_world.Character);

        // Permission alone moves nothing. The wish to continue, set next, completes the pair, and
        // the change of ability happens within that assignment, without a frame.
        first.GetComponent<TestBlackboard>()!.Var(allow).Value = true;
        Assert.Equal(["Spin begin"], _world.Calls);
        _world.Var<bool>("continue").Value = true;
        Assert.Equal(["Spin begin", "Spin stop", "Slam begin"], _world.Calls);

        // Spin is no longer the running ability, so its flag must be ignored. It goes to false
        // first because setting true over true would be no change.
        first.GetComponent<TestBlackboard>()!.Var(allow).Value = false;
        first.GetComponent<TestBlackboard>()!.Var(allow).Value = true;
        Assert.True(second.IsRunning);
        // Continuation is still wanted, so Slam's permission is enough, and the index wraps from 1
        // to 0. The trace ends at Spin's second begin: one change advances one ability, although
        // the test last set Spin's own flag to true.
        second.GetComponent<TestBlackboard>()!.Var(allow).Value = true;
        Assert.Equal(["Spin begin", "Spin stop", "Slam begin", "Slam stop", "Spin begin"], _world.Calls);
        cycle.CheckoutExit();
        second.GetComponent<TestBlackboard>()!.Var(allow).Value = false;
        _world.Var<bool>("continue").Value = false;
        Assert.False(first.IsRunning);
    }

    [Fact]
    public void The_busy_flag_is_raised_before_the_branch_is_entered_and_cleared_after_it_is_left()
    {
        TraceState strike = MachineRig.State("strike");
        var branch = ExecutionWorld.State<AbilityBranchStates>("branch");
        branch.booleanCVK = _world.Key<boolCVK, bool>("armed", true);
        branch._trueState = MachineRig.Slot(strike);
        branch._isBusyExecutingAbility = _world.Field<boolCVK, bool>("busy", false);
        // The busy changes go into the trace of the sub-state itself, so that one list holds the
        // order of flag and entry relative to each other.
        _world.Var<bool>("busy").onVariableValueChanged += busy => strike.Calls.Add("busy " + busy);

        branch.CheckoutEnter(_world.Character);
        branch.CheckoutExit();

        // Drops whatever else the trace recorded, leaving the flag changes and the actor's entry
        // and exit to compare.
        List<string> calls = strike.Calls.FindAll(call => call.StartsWith("busy", StringComparison.Ordinal) || call.StartsWith("actor", StringComparison.Ordinal));
        Assert.Equal(["busy True", "actor enter", "actor exit", "busy False"], calls);
    }
}
