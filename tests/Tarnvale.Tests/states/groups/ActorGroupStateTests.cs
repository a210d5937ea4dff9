/*
 * Checks states that start, stop, initialise or count actors, and one delegator that stops a whole
 * group. The group tests fill the shared _group through Member, publish it on the rig's blackboard
 * under a key and then enter the state under test. The rig's own actor serves as the main of the
 * states and, in the stop tests, as the actor that must stop. Effects that need no frame are read
 * straight after the call; only the timer and delegation tests step the host.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using Mode = Tarnvale.Core.ActorGroupThresholdSetBoolState.CompareMode;

namespace Tarnvale.Tests.states;

public sealed class ActorGroupStateTests : HostTestBase
{
    private readonly ValueRig _rig = new();
    private readonly ActorGroup _group = new SceneObject("group").AddComponent<ActorGroup>();

    private TestActor Member(string name)
    {
        TestActor actor = TestActor.Make(name);
        // Fills the list directly, as setup before a state is entered; changes that a running
        // state has to notice go through AddActor and RemoveActor instead.
        _group._actorList.Add(actor);
        return actor;
    }

    [Fact]
    public void A_group_activation_initialises_and_begins_the_members_while_it_runs()
    {
        TestActor a = Member("a"), b = Member("b");
        ActorGroupActivationState state = ValueRig.State<ActorGroupActivationState>();
        state._actorGroupCVK = _rig.Key<ActorGroupCVK, ActorGroup>("group", _group);

        state.CheckoutEnter(_rig.Actor);
        // Copied before the exit, because leaving the state stops the members again.
        bool[] entered = [a.IsInitialized, a.IsRunning, b.IsInitialized, b.IsRunning];
        state.CheckoutExit();

        Assert.Equal([true, true, true, true], entered);
        Assert.False(a.IsRunning);
        Assert.False(b.IsRunning);
    }

    /// <summary>
    /// The group goes through the listed sizes (from 1 member, by adds and removals); the bool is written at every
    /// change and the size logged, nothing before the first change.
    /// </summary>
    [Theory]
    [InlineData(Mode.LessThanOrEqual, 0, false, "2 1 0", "FFT")]
    [InlineData(Mode.LessThanOrEqual, 0, true, "2 1 0", "TTF")]
    [InlineData(Mode.LessThan, 2, false, "2 1 0", "FTT")]
    [InlineData(Mode.Equal, 1, false, "2 1 0", "FTF")]
    [InlineData(Mode.MoreThan, 1, false, "2 1 0", "TFF")]
    [InlineData(Mode.MoreThanOrEqual, 1, false, "2 1 0", "TTF")]
    [InlineData((Mode)9, 1, true, "2 1", "TT")]
    public void A_group_threshold_writes_the_comparison_of_the_size_at_every_change(Mode mode, int checkedCount, bool inverse,
        string sizes, string written)
    {
        // The group starts with one member, so the first listed size must be 2 or 0.
        var members = new List<TestActor> { Member("first") };
        ActorGroupThresholdSetBoolState state = ValueRig.State<ActorGroupThresholdSetBoolState>();
        state._actorGroupCVK = _rig.Key<ActorGroupCVK, ActorGroup>("group", _group);
        state._booleanCVK = _rig.Bool("flag");
        state._compareMode = mode;
        state._checkedCount = checkedCount;
        state._inverse = inverse;
        IVariable<bool> flag = _rig.Var<bool>("flag");
        // Starts as the opposite of the first expected write, so that write is visible and a write
        // at entry would be caught. For "FFT" the flag starts true.
        flag.Value = written[0] == 'F';

        state.CheckoutEnter(_rig.Actor);
        bool atEntry = flag.Value;
        var seen = new List<char>();
        foreach (string size in sizes.Split(' '))
        {
            int target = int.Parse(size, System.Globalization.CultureInfo.InvariantCulture);
            // One actor is added or removed per step, so neighbouring sizes must differ by exactly
            // 1. A size equal to the present count would fall into the removal branch.
            if (target > _group.Actors.Count)
            {
                TestActor added = TestActor.Make("added");
                members.Add(added);
                _group.AddActor(added);
            }
            else
            {
                _group.RemoveActor(_group.Actors[^1]);
            }
            // For LessThanOrEqual with 0 the sizes 2, 1, 0 give F, F, T, and inverse turns them
            // into T, T, F. The undefined mode 9 compares as false, which inverse makes true.
            seen.Add(flag.Value ? 'T' : 'F');
        }
        state.CheckoutExit();
        // A change after the exit must not be written. In the Equal 1 row the size goes from 0
        // back to 1, which would turn the flag true, but it has to stay at the last F.
        _group.AddActor(TestActor.Make("late"));

        Assert.Equal(written[0] == 'F', atEntry);
        Assert.Equal(written, new string(seen.ToArray()));
        Assert.Equal(written[^1] == 'T', flag.Value);
        foreach (string size in sizes.Split(' ')) Assert.True(CountInfo(size) >= 1);
        // Together with the line above this means one entry per change: none from the entry, none
        // from the late actor.
        Assert.Equal(sizes.Split(' ').Length, Logs.Count(LogLevel.Info));
    }

    [Fact]
    public void Mains_named_by_variables_or_listed_are_initialised_and_the_state_finishes_in_its_entry()
    {
        TestActor a = TestActor.Make("a"), b = TestActor.Make("b"), c = TestActor.Make("c");
        InitializeMainsState byVariables = ValueRig.State<InitializeMainsState>();
        byVariables._sceneObjectVariablesWithMain.Add(_rig.Field<SceneObjectCVK, SceneObject>("a", a.SceneObject));
        byVariables._sceneObjectVariablesWithMain.Add(_rig.Field<SceneObjectCVK, SceneObject>("b", b.SceneObject));
        InitializeMainsOnListState onList = ValueRig.State<InitializeMainsOnListState>();
        onList._sceneObjectsWithMain = _rig.Field<IListSceneObjectCVK, IList<SceneObject>>("list", new List<SceneObject> { c.SceneObject });

        byVariables.CheckoutEnter(_rig.Actor);
        // Taken between the two entries to show that the first state leaves alone an actor that
        // only the list names.
        bool cBefore = c.IsInitialized;
        onList.CheckoutEnter(_rig.Actor);

        Assert.True(a.IsInitialized && b.IsInitialized && c.IsInitialized);
        Assert.False(cBefore);
        // Initialising does not begin an actor.
        Assert.False(a.IsRunning);
        // No frame has been stepped, so both states must have finished inside CheckoutEnter.
        Assert.True(byVariables.IsFinished && onList.IsFinished);
    }

    [Fact]
    public void An_actor_activator_begins_the_held_actor_and_stops_the_one_held_at_exit()
    {
        TestActor first = TestActor.Make("first"), second = TestActor.Make("second");
        ActorActivatorState state = ValueRig.State<ActorActivatorState>();
        state._actorCVK = _rig.Key<ActorCVK, Actor>("other", first);
        // Begun by hand, since the state begins only the actor held at entry; otherwise there
        // would be nothing for the exit to stop.
        second.BeginIfNot();

        state.CheckoutEnter(_rig.Actor);
        bool firstBegun = first.IsRunning;
        // Swapped while the state runs. The exit reads the variable anew, so it stops second, and
        // first keeps running although this state began it.
        _rig.Var<Actor>("other").Value = second;
        state.CheckoutExit();

        Assert.True(firstBegun);
        Assert.True(first.IsRunning);
        Assert.False(second.IsRunning);
    }

    /// <summary>The actor stops on a change that leaves value &gt;= compared; nothing is compared on entry or after exit.</summary>
    [Theory]
    [InlineData(5f, 3f, "", false)]
    [InlineData(5f, 3f, "compared 4", true)]
    [InlineData(1f, 3f, "value 2", false)]
    [InlineData(1f, 3f, "value 3", true)]
    [InlineData(1f, 3f, "compared 1", true)]
    public void A_float_stop_stops_the_running_actor_when_the_value_reaches_the_compared(float value, float compared, string change,
        bool stopped)
    {
        ActorStopOnFloatState state = ValueRig.State<ActorStopOnFloatState>();
        state._valueCVK = _rig.Float("value", value);
        state._comparedCVK = _rig.Float("compared", compared);
        _rig.Actor.BeginIfNot();

        state.CheckoutEnter(_rig.Actor);
        // A row without a change shows that 5 against 3 does not stop the actor at entry. Equality
        // counts as reached: "value 3" against 3 stops it, "value 2" does not.
        if (change.Length > 0)
        {
            string[] parts = change.Split(' ');
            _rig.Var<float>(parts[0]).Value = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        }
        bool running = _rig.Actor.IsRunning;
        // Where the actor is still running the state is left first, so the value of 100 set next,
        // far above the compared one, must have no effect.
        if (running) state.CheckoutExit();
        _rig.Var<float>("value").Value = 100f;

        Assert.Equal(!stopped, running);
        Assert.Equal(!stopped, _rig.Actor.IsRunning);
    }

    [Fact]
    public void The_actor_stops_when_the_watched_state_finishes_while_the_state_runs()
    {
        TraceState watched = ValueRig.State<TraceState>("watched");
        StopActorOnStateFinishState state = ValueRig.State<StopActorOnStateFinishState>();
        state._state = watched;
        _rig.Actor.BeginIfNot();
        state.CheckoutEnter(_rig.Actor);
        state.CheckoutExit();
        // The watched state finishes for the first time after the watcher has left, so the actor
        // has to go on running.
        watched.CheckoutEnter(_rig.Actor);
        watched.FinishIfNot();
        bool afterExit = _rig.Actor.IsRunning;
        // Leaves so that it can be entered and finished a second time, now with the watcher
        // inside.
        watched.CheckoutExit();

        state.CheckoutEnter(_rig.Actor);
        watched.CheckoutEnter(_rig.Actor);
        watched.FinishIfNot();

        Assert.True(afterExit);
        Assert.False(_rig.Actor.IsRunning);
    }

    /// <summary>Frames of 0.125 s against a timer of 0.5 s, counted from 0 at every entry.</summary>
    [Theory]
    [InlineData(StopActorOnTimerFinishState.StopMode.StopActor, 3, false, true)]
    [InlineData(StopActorOnTimerFinishState.StopMode.StopActor, 4, false, false)]
    [InlineData(StopActorOnTimerFinishState.StopMode.Finish, 3, false, true)]
    [InlineData(StopActorOnTimerFinishState.StopMode.Finish, 4, true, true)]
    [InlineData(StopActorOnTimerFinishState.StopMode.Finish, 10, true, true)]
    public void A_timer_stop_acts_once_when_the_time_is_up(StopActorOnTimerFinishState.StopMode mode, int frames, bool finished,
        bool running)
    {
        StopActorOnTimerFinishState state = ValueRig.State<StopActorOnTimerFinishState>();
        // The timer starts out finished, so the rows with 3 frames pass only if entering the state
        // restarts it.
        state._timer = new Core.Timer(0.5f, beginFinished: true);
        state._stopMode = mode;
        _rig.Actor.BeginIfNot();
        state.CheckoutEnter(_rig.Actor);
        // Uses up 0.25 s in a first run. If that time were kept, 3 more frames would reach 0.625 s
        // and act too early; counted from 0 they make 0.375 s, and 4 frames make exactly 0.5 s.
        Host.Step(2, 0.125f);
        state.CheckoutExit();

        state.CheckoutEnter(_rig.Actor);
        Host.Step(frames, 0.125f);

        // The modes exclude each other: StopActor stops the actor without finishing the state, and
        // Finish finishes the state while the actor runs on, even after 10 frames.
        Assert.Equal(finished, state.IsFinished);
        Assert.Equal(running, _rig.Actor.IsRunning);
    }

    [Fact]
    public void A_delegation_whose_only_delegator_stops_a_group_completes_one_frame_after_it_begins()
    {
        TestActor a = Member("a"), b = Member("b");
        a.BeginIfNot();
        b.BeginIfNot();
        EventDelegationContainer delegation = Asset.Create<EventDelegationContainer>();
        FinalizeActorsInActorGroup finalizer = new SceneObject("finalizer").AddComponent<FinalizeActorsInActorGroup>();
        finalizer._actorGroup = _group;
        finalizer._delegation = delegation;
        Host.Step(1, 0.125f);
        int completions = 0;
        // Counts instead of setting a flag, so a second completion would fail the test.
        delegation.EventDelegation.onComplete += () => completions++;

        delegation.Start();
        // Read before the next frame: both members are stopped within Start(), while the
        // delegation itself is still open and completes only in the frame that follows.
        bool[] atStart = [a.IsRunning, b.IsRunning, delegation.IsDelegating];
        Host.Step(1, 0.125f);

        Assert.Equal([false, false, true], atStart);
        Assert.Equal(1, completions);
        Assert.False(delegation.IsDelegating);
    }
}
