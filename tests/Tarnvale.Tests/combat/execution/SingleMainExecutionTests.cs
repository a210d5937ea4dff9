/*
 * Checks the states that run one main at a time by what they leave behind: the order of begins and
 * stops in the shared trace, the relation links between the character and the main, and the
 * variables on the character's blackboard. Helpers build a state with its fields bound to named
 * variables, so a test can write the value the state watches through _world.Var. After
 * CheckoutEnter a test drives the state by stopping a main, writing a variable or stepping frames.
 * A main that ends by itself may finish or advance the state, while CheckoutExit stops whatever
 * still runs.
 */
using Engine;
using Engine.Testing;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

/// <summary>The states that run one main at a time: a single main, an iteration, an index selection and a selection.</summary>
public sealed class SingleMainExecutionTests : HostTestBase
{
    private readonly ExecutionWorld _world = new();
    private readonly RelationKey _toMain = ExecutionWorld.Relation("executed");
    private readonly RelationKey _toOwner = ExecutionWorld.Relation("owner");

    /// <summary>
    /// Builds an iteration that starts at index 0 over the given mains, linked in both directions.
    /// The variable names are fixed and a variable takes its value only when first made, so a
    /// second iteration in the same world would share the index and flags of the first.
    /// </summary>
    private IterationMainBehaviourExecutionState Iteration(bool canContinue, bool finishWhenReset, params TracedActor[] mains)
    {
        var state = ExecutionWorld.State<IterationMainBehaviourExecutionState>("iteration");
        state._executedTemplates = _world.List("moves", Objects(mains));
        state._currentIndex = _world.Field<intCVK, int>("index", 0);
        state._canContinueIteration = _world.Field<boolCVK, bool>("continue", canContinue);
        state._runningFlag = _world.Field<boolCVK, bool>("iterating", false);
        state._finishWhenResetIndex = finishWhenReset;
        state._relationThisToOther = _toMain;
        state._relationOtherToThis = _toOwner;
        return state;
    }

    /// <summary>
    /// Keeps the order, so index i of the state's list is always mains[i] in the test.
    /// </summary>
    private static SceneObject[] Objects(TracedActor[] mains)
    {
        var objects = new SceneObject[mains.Length];
        for (int i = 0; i < mains.Length; i++) objects[i] = mains[i].SceneObject;
        return objects;
    }

    /// <summary>
    /// These mains are scene objects and not templates, so the state runs them as they are. A test
    /// can therefore stop mains[i] directly, and the same object begins again when the iteration
    /// comes back to it.
    /// </summary>
    private TracedActor[] Mains(params string[] names)
    {
        var mains = new TracedActor[names.Length];
        for (int i = 0; i < names.Length; i++) mains[i] = _world.Main(names[i]);
        return mains;
    }

    /// <summary>
    /// True only when the character's slot points at the main and the main's slot points back at
    /// the character. ContainsKey is asked first, so a main without the slot gives false and is not
    /// looked up.
    /// </summary>
    private bool LinkedBothWays(TracedActor main) =>
        ReferenceEquals(_world.Linked(_toMain), main) && main.ContainsKey(_toOwner)
        && ReferenceEquals(main.GetRelation(_toOwner).OwnerMain, _world.Character);

    [Fact]
    public void A_single_main_from_a_template_runs_linked_and_finishes_the_state_when_it_stops()
    {
        SceneObject template = _world.Template("Dash");
        var state = ExecutionWorld.State<MainBehaviourExecutionState>("dash");
        // Selects _template, which runs as a pooled copy, over _nonTemplate, which the next test
        // uses to run the object itself.
        state._fromTemplate = true;
        state._template = _world.Field<SceneObjectCVK, SceneObject>("dashTemplate", template);
        state._relationThisToOther = _toMain;
        state._relationOtherToThis = _toOwner;
        var finished = new List<IActorState>();
        state.onStateFinish += finished.Add;

        state.CheckoutEnter(_world.Character);
        var instance = (TracedActor)state.ExecutedMain!;
        Assert.NotSame(template, instance.SceneObject);
        Assert.True(instance.IsRunning && LinkedBothWays(instance));

        // The main's own stop finishes the state once and clears both links. The copy also goes
        // inactive, because its template is set to return to the pool on stop. The later
        // CheckoutExit must not stop it again, so the trace holds one stop.
        instance.StopIfNot();
        Assert.Equal([state], finished);
        Assert.False(_world.Character.ContainsKey(_toMain) || instance.ContainsKey(_toOwner));
        Assert.False(instance.SceneObject.ActiveSelf);
        state.CheckoutExit();
        Assert.Equal(["Dash begin", "Dash stop"], _world.Calls);
    }

    [Fact]
    public void Leaving_the_single_main_state_stops_the_main_it_runs()
    {
        TracedActor main = _world.Main("Guard");
        var state = ExecutionWorld.State<MainBehaviourExecutionState>("guard");
        state._nonTemplate = _world.Field<SceneObjectCVK, SceneObject>("guardObject", main.SceneObject);
        state.CheckoutEnter(_world.Character);
        state.CheckoutExit();

        // Here the state stops the main, not the main itself, so the state is left without
        // counting as finished.
        Assert.False(main.IsRunning);
        Assert.False(state.IsFinished);
        Assert.Equal(["Guard begin", "Guard stop"], _world.Calls);
    }

    // Continuation on runs the entries in turn; past the end the index restarts at 0, or the state finishes.
    [Theory]
    [InlineData(false, "A begin|A stop|B begin|B stop|C begin|C stop|reset|A begin", 0, false)]
    [InlineData(true, "A begin|A stop|B begin|B stop|C begin|C stop|reset", 3, true)]
    public void An_iteration_runs_each_entry_when_the_previous_one_stops(bool finishWhenReset, string calls, int index, bool finished)
    {
        TracedActor[] mains = Mains("A", "B", "C");
        IterationMainBehaviourExecutionState state = Iteration(canContinue: true, finishWhenReset, mains);
        // Writes into the same trace as the mains, so the expected text also fixes when the reset
        // comes: after the stop of C and before A begins again.
        state.onBeforeIndexReset += _ => _world.Calls.Add("reset");
        state.CheckoutEnter(_world.Character);

        // Each stop begins the next main within the same call, so the links can be checked at the
        // top of the next round. The third stop moves the index to 3, one past the end of three
        // entries. It then either returns to 0 and begins A, or the state finishes and the index
        // is left at 3.
        for (int i = 0; i < 3; i++)
        {
            Assert.True(LinkedBothWays(mains[i]));
            mains[i].StopIfNot();
        }

        Assert.Equal(calls.Split('|'), _world.Calls);
        Assert.Equal(index, _world.Var<int>("index").Value);
        Assert.Equal(finished, state.IsFinished);
        Assert.True(_world.Var<bool>("iterating").Value);
    }

    [Fact]
    public void Without_continuation_the_iteration_finishes_when_its_first_main_stops()
    {
        TracedActor[] mains = Mains("A", "B");
        IterationMainBehaviourExecutionState state = Iteration(canContinue: false, finishWhenReset: false, mains);
        state.CheckoutEnter(_world.Character);
        Assert.True(_world.Var<bool>("iterating").Value);

        // With continuation off, this stop ends the whole state: B never begins, and the running
        // flag is already off before any CheckoutExit.
        mains[0].StopIfNot();

        Assert.True(state.IsFinished);
        Assert.False(_world.Var<bool>("iterating").Value);
        Assert.Equal(["A begin", "A stop"], _world.Calls);
    }

    [Fact]
    public void Setting_the_index_from_outside_replaces_the_running_main_and_its_links_follow_the_new_one()
    {
        TracedActor[] mains = Mains("A", "B", "C");
        IterationMainBehaviourExecutionState state = Iteration(canContinue: true, finishWhenReset: false, mains);
        state.CheckoutEnter(_world.Character);

        // The write itself stops A and begins C, passing over B. The stop of A caused by this
        // switch must not count as a normal end, or the iteration would advance once more.
        _world.Var<int>("index").Value = 2;

        Assert.Equal(["A begin", "A stop", "C begin"], _world.Calls);
        Assert.True(LinkedBothWays(mains[2]));
        Assert.False(mains[0].ContainsKey(_toOwner));
        Assert.Same(mains[2], state.Current);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void Leaving_an_iteration_stops_its_main_and_leaves_the_index_by_the_reset_option(bool finishWhenReset, int index)
    {
        TracedActor[] mains = Mains("A", "B");
        IterationMainBehaviourExecutionState state = Iteration(canContinue: true, finishWhenReset, mains);
        state.CheckoutEnter(_world.Character);
        // Moves the index to 1 and begins B. Leaving then stops B without advancing: the index
        // stays at 1, or goes back to 0 when finishWhenReset is set.
        mains[0].StopIfNot();

        state.CheckoutExit();

        Assert.Equal(index, _world.Var<int>("index").Value);
        Assert.False(mains[1].IsRunning || _world.Var<bool>("iterating").Value);
        Assert.False(_world.Character.ContainsKey(_toMain));
        Assert.Equal(["A begin", "A stop", "B begin", "B stop"], _world.Calls);
    }

    [Fact]
    public void Mains_that_stop_inside_their_own_begin_advance_the_iteration_one_entry_per_frame()
    {
        // Both mains end inside their own begin and the index wraps to 0, so advancing at once
        // would never come to an end. The next entry therefore waits for a frame: 2 calls after
        // entry, 4 after one frame, 8 after two more.
        TracedActor[] mains = [_world.Main("A", stopOnBegin: true), _world.Main("B", stopOnBegin: true)];
        IterationMainBehaviourExecutionState state = Iteration(canContinue: true, finishWhenReset: false, mains);
        state.CheckoutEnter(_world.Character);
        Assert.Equal(["A begin", "A stop"], _world.Calls);

        Host.Step(1);
        Assert.Equal(["A begin", "A stop", "B begin", "B stop"], _world.Calls);
        Host.Step(2);
        Assert.Equal(["A begin", "A stop", "B begin", "B stop", "A begin", "A stop", "B begin", "B stop"], _world.Calls);

        state.CheckoutExit();
        // An advance was still waiting when the state was left. Leaving has to drop it, so three
        // more frames add nothing to the 8 calls.
        Host.Step(3);
        Assert.Equal(8, _world.Calls.Count);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void An_index_outside_the_list_runs_nothing_and_is_reported(int index)
    {
        IterationMainBehaviourExecutionState state = Iteration(canContinue: true, finishWhenReset: false, Mains("A", "B"));
        // Written after Iteration has made the variable with 0 and before entry. The valid indices
        // for two mains are 0 and 1, so the rows test one value above the range and one below it.
        _world.Var<int>("index").Value = index;

        state.CheckoutEnter(_world.Character);

        Assert.Empty(_world.Calls);
        Assert.True(Logs.Contains(LogLevel.Error, "iteration (IterationMainBehaviourExecutionState): index " + index
                                                  + " lies outside the list of 2; nothing is run."));
    }

    /// <summary>
    /// Starts at index 2, the last of three, so that an incrementing transition also has to wrap to
    /// 0. The allow flag sits on each main's own blackboard, while "wantsNext" and "force" are
    /// variables of the character; the key is returned so that a test can reach the flag of the
    /// running main.
    /// </summary>
    private (IndexSelectionMainBehaviourExecutionState State, TracedActor[] Mains, boolCVK Allow) IndexSelection(bool increment)
    {
        boolCVK allow = MakeKey<boolCVK>("allowTransition");
        TracedActor[] mains = Mains("Jab", "Hook", "Kick");
        foreach (TracedActor main in mains) main.GetComponent<TestBlackboard>()!.With(allow, false);
        var state = ExecutionWorld.State<IndexSelectionMainBehaviourExecutionState>("combo");
        state._executedTemplates = _world.List("combo moves", Objects(mains));
        state._currentIndex = _world.Field<intCVK, int>("move", 2);
        state._canContinueIfTransition = _world.Field<boolCVK, bool>("wantsNext", false);
        // The state writes this variable as well as reading it: after a transition it is false
        // again.
        state._forceAllowedTrigger = new VarField<boolCVK, bool> { Key = _world.Key<boolCVK, bool>("force", false) };
        state._allowTransitionToAbilityCVK = allow;
        state._incrementCurrentIndexOnTransition = increment;
        // Only the link from the character to the main is set up, so the tests check that
        // direction alone.
        state._relationThisToOther = _toMain;
        return (state, mains, allow);
    }

    // The transition needs continuation and either the main's allow flag or the forced trigger, in either order.
    [Theory]
    [InlineData("allow wantsNext", true, 0)]
    [InlineData("wantsNext allow", true, 0)]
    [InlineData("force wantsNext", true, 0)]
    [InlineData("wantsNext force", true, 0)]
    [InlineData("allow", false, 2)]
    [InlineData("force", false, 2)]
    public void An_index_selection_transition_advances_the_index_and_stops_the_main(string writes, bool taken, int index)
    {
        (IndexSelectionMainBehaviourExecutionState state, TracedActor[] mains, boolCVK allow) = IndexSelection(increment: true);
        int transitions = 0;
        state.onTransition += () => transitions++;
        state.CheckoutEnter(_world.Character);

        // Here "allow" is written on the board of Kick, the running main, and the other words name
        // variables of the character. In the two-word rows the second write completes the
        // condition and takes the transition; a single write leaves "wantsNext" false, so Kick
        // runs on at index 2.
        foreach (string write in writes.Split(' '))
        {
            if (write == "allow") mains[2].GetComponent<TestBlackboard>()!.Var(allow).Value = true;
            else _world.Var<bool>(write).Value = true;
        }

        Assert.Equal(taken ? 1 : 0, transitions);
        Assert.Equal(index, _world.Var<int>("move").Value);
        Assert.Equal(taken, state.IsFinished);
        Assert.Equal(!taken, mains[2].IsRunning);
        Assert.Equal(taken ? null : mains[2], _world.Linked(_toMain));
        Assert.False(taken && _world.Var<bool>("force").Value);
    }

    [Fact]
    public void After_a_transition_the_next_entry_of_the_index_selection_runs_the_next_main()
    {
        (IndexSelectionMainBehaviourExecutionState state, TracedActor[] mains, _) = IndexSelection(increment: true);
        // Continuation is wanted before entry, so only the trigger is missing. Setting "force"
        // then stops Kick and moves the index from 2 to 0, which is why the next entry runs Jab.
        // The trigger has been switched back by then and does not end Jab at once.
        _world.Var<bool>("wantsNext").Value = true;
        state.CheckoutEnter(_world.Character);
        _world.Var<bool>("force").Value = true;
        // Kick stopped at the transition, so this exit adds no second stop to the trace.
        state.CheckoutExit();

        state.CheckoutEnter(_world.Character);

        Assert.Equal(["Kick begin", "Kick stop", "Jab begin"], _world.Calls);
        Assert.True(mains[0].IsRunning);
        state.CheckoutExit();
        Assert.False(mains[0].IsRunning);
    }

    [Fact]
    public void A_selection_runs_the_main_of_the_current_key_and_switches_when_the_key_changes()
    {
        GenericKey sword = GenericKeyOf("sword");
        GenericKey bow = GenericKeyOf("bow");
        TracedActor[] mains = Mains("Sword", "Bow");
        var dictionary = new SignalingDictionary<GenericKey, SceneObject, GenericKey, SceneObject>();
        dictionary.Add(sword, mains[0].SceneObject);
        dictionary.Add(bow, mains[1].SceneObject);
        var state = ExecutionWorld.State<SelectionMainBehaviourExecutionState>("weapon");
        state._behaviourDictionary = _world.Field<GenericKeySceneObjectDictionaryCVK, SignalingDictionary<GenericKey, SceneObject, GenericKey, SceneObject>>("weapons", dictionary);
        state._currentSelection = _world.Field<GenericKeyCVK, GenericKey>("weapon", sword);
        state._runningFlag = _world.Field<boolCVK, bool>("armed", false);
        state._goPool = new VariableField<ISceneObjectPoolKeeperCVK, ISceneObjectPoolKeeper> { UseDefault = true, DefaultValue = _world.Keeper };
        state._relationThisToOther = _toMain;
        foreach (TracedActor main in mains) main.InitializeIfNot();
        state.CheckoutEnter(_world.Character);

        // A changed key swaps Sword for Bow and keeps the state running, and the character's link
        // moves to Bow. Only when Bow stops by itself does the state finish, turn its flag off and
        // clear the link.
        _world.Var<GenericKey>("weapon").Value = bow;
        Assert.Same(mains[1], _world.Linked(_toMain));
        mains[1].StopIfNot();

        Assert.Equal(["Sword begin", "Sword stop", "Bow begin", "Bow stop"], _world.Calls);
        Assert.True(state.IsFinished);
        Assert.False(_world.Var<bool>("armed").Value);
        Assert.Null(_world.Linked(_toMain));
    }

    /// <summary>
    /// Gives the key the same text as ID and name, so that keys made from different texts stay
    /// apart as dictionary entries.
    /// </summary>
    private static GenericKey GenericKeyOf(string id)
    {
        var key = Asset.Create<GenericKey>();
        key.ID = id;
        key.Name = id;
        return key;
    }
}
