/*
 * Checks how combos advance by driving the states through blackboard variables rather than by
 * calling their logic. A test builds a state over the shared rig, enters it, toggles an input
 * variable with Press or Wish, steps frames of length 0.05 where time matters, and reads the index
 * variable back. Except where a held trigger is tested, the state is entered before the input
 * changes, so that it sees the change. The last test instead applies three overriders straight to
 * a blackboard and checks what they install.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Tests.combat;

/// <summary>The combo helpers around ability execution: the attack-trigger starter, the cycle states and the overriders.</summary>
public sealed class AbilityComboStateTests : HostTestBase
{
    private const float Frame = 0.05f;
    private readonly ValueRig _rig = new();

    private AbilityExecutionStarterState Starter(float window, int moves)
    {
        var starter = ValueRig.State<AbilityExecutionStarterState>();
        starter._ableToAttackCVK = _rig.Bool("ableToAttack");
        starter._nextAttackTriggerCVK = _rig.Bool("attack");
        starter._currentMoveIndexCVK = _rig.Key<intCVK, int>("move", 0);
        // The entries are null; the index wraps by the length of the list alone.
        starter._movesCVK = _rig.Key<IListSceneObjectCVK, IList<SceneObject>>("moves", new List<SceneObject>(new SceneObject[moves]));
        starter._extraComboAdvanceTimer.Duration = window;
        return starter;
    }

    /// <summary>
    /// Ends on false, so that each press is a fresh change from false to true.
    /// </summary>
    private void Press()
    {
        _rig.Var<bool>("attack").Value = true;
        _rig.Var<bool>("attack").Value = false;
    }

    // Triggers inside the advance window after entry advance the move (wrapping); later ones only allow the attack.
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(4, 1, 1)]
    [InlineData(4, 3, 1)]
    [InlineData(6, 1, 0)]
    public void An_attack_trigger_within_the_advance_window_advances_the_move_index(int framesBefore, int presses, int index)
    {
        // With a window of 0.25, 4 frames reach 0.2 and the press counts, while 6 frames reach 0.3
        // and the index stays 0. Three presses over two moves go 0, 1, 0, 1.
        AbilityExecutionStarterState starter = Starter(window: 0.25f, moves: 2);
        starter.CheckoutEnter(_rig.Actor);
        Host.Step(framesBefore, Frame);

        for (int i = 0; i < presses; i++) Press();

        Assert.Equal(index, _rig.Var<int>("move").Value);
        Assert.True(_rig.Var<bool>("ableToAttack").Value);
    }

    [Fact]
    public void Entering_the_starter_with_the_trigger_held_allows_the_attack_without_advancing()
    {
        AbilityExecutionStarterState starter = Starter(window: 1f, moves: 3);
        _rig.Var<bool>("attack").Value = true;

        starter.CheckoutEnter(_rig.Actor);

        Assert.True(_rig.Var<bool>("ableToAttack").Value);
        Assert.Equal(0, _rig.Var<int>("move").Value);
        // No frames have passed, so the window of 1 would still be open; the press below changes
        // nothing because the state has been left.
        starter.CheckoutExit();
        Press();
        Assert.Equal(0, _rig.Var<int>("move").Value);
    }

    /// <summary>
    /// Builds the state with an ability in use, an idle limit of 0.5 and a list of null entries
    /// whose count sets where the index wraps.
    /// </summary>
    private AbilityCycleContinueState CycleContinue(int count)
    {
        var state = ValueRig.State<AbilityCycleContinueState>();
        state._cycleIndex = _rig.Field<intCVK, int>("cycle", 0);
        state._duration = _rig.FloatField("cycleDuration", 0.5f);
        state._elapsed = _rig.FloatField("cycleElapsed");
        state._desireUseAbility = _rig.BoolField("desire");
        state._isUsingAbility = _rig.BoolField("using", true);
        state._executedTemplates = _rig.Field<IListSceneObjectCVK, IList<SceneObject>>("cycleList", new List<SceneObject>(new SceneObject[count]));
        return state;
    }

    private void Wish()
    {
        _rig.Var<bool>("desire").Value = true;
        _rig.Var<bool>("desire").Value = false;
    }

    // After an ability ends, the first wish advances the cycle once; idleness past the duration resets it to 0.
    [Theory]
    [InlineData(3, 0, 1, 2)]
    [InlineData(3, 0, 2, 2)]
    [InlineData(2, 0, 1, 0)]
    [InlineData(3, 9, 1, 2)]
    [InlineData(3, 10, 1, 0)]
    public void A_wish_after_an_ability_ended_advances_the_cycle_once_per_idle_period(int count, int idleFrames, int wishes, int index)
    {
        AbilityCycleContinueState state = CycleContinue(count);
        state.CheckoutEnter(_rig.Actor);
        // Starting from 1 tells the outcomes apart for three entries: 2 is an advance, 0 a reset
        // and 1 no change. With two entries the advance wraps to 0.
        _rig.Var<int>("cycle").Value = 1;
        _rig.Var<bool>("using").Value = false;
        // Nine frames reach 0.45 and the index survives; ten reach 0.5, which resets it to 0, and
        // the wish that follows does not advance it to 1.
        Host.Step(idleFrames, Frame);

        for (int i = 0; i < wishes; i++) Wish();

        Assert.Equal(index, _rig.Var<int>("cycle").Value);
    }

    [Fact]
    public void Ability_use_stops_the_idle_count_and_leaving_the_cycle_resets_its_index()
    {
        AbilityCycleContinueState state = CycleContinue(3);
        state.CheckoutEnter(_rig.Actor);
        _rig.Var<bool>("using").Value = false;
        Wish();
        Host.Step(4, Frame);
        _rig.Var<bool>("using").Value = true;
        // Twenty frames add up to 1, twice the duration, yet the index stays 1 and the elapsed
        // time stays at 0.2, since nothing is counted while an ability is in use.
        Host.Step(20, Frame);
        Assert.Equal(1, _rig.Var<int>("cycle").Value);
        Assert.Equal(0.2f, _rig.Var<float>("cycleElapsed").Value, 4);

        OnExitResetContinueCycleCounterState reset = ValueRig.State<OnExitResetContinueCycleCounterState>();
        reset._cycleContinueElapsed = _rig.FloatField("cycleElapsed");
        reset.CheckoutEnter(_rig.Actor);
        Assert.True(reset.IsFinished);
        // The reset state is given only the elapsed variable, so the index returns to 0 through
        // the exit of the continue state that follows.
        reset.CheckoutExit();
        state.CheckoutExit();

        Assert.Equal(0f, _rig.Var<float>("cycleElapsed").Value);
        Assert.Equal(0, _rig.Var<int>("cycle").Value);
    }

    [Fact]
    public void The_overriders_install_the_executor_ability_and_layer_variables_with_their_initial_values()
    {
        ConfigurableBlackboard board = new SceneObject("board").AddComponent<ConfigurableBlackboard>();
        boolCVK gate = MakeKey<boolCVK>("gate");
        intCVK index = MakeKey<intCVK>("index");
        ActorEventCVK queue = MakeKey<ActorEventCVK>("queue");
        intCVK layer = MakeKey<intCVK>("layer");
        var queued = new ActorEvent();
        var executor = board.SceneObject.AddComponent<AbilityExecutorVBO>();
        executor._canReceiveNextAbilityInput = new() { Key = gate, InitialValue = true };
        executor._isExecutingAbility = new() { Key = MakeKey<boolCVK>("executing") };
        executor._currentAbilityIndex = new() { Key = index, InitialValue = 2 };
        executor._doNextAbilityTrigger = new() { Key = MakeKey<boolCVK>("trigger") };
        var ability = board.SceneObject.AddComponent<AbilityBaseVBO>();
        ability._isAbilityFinished = new() { Key = MakeKey<boolCVK>("finished") };
        ability._executingActor = new() { Key = MakeKey<ActorCVK>("executor") };
        ability._onCanQueueNextAbility = new() { Key = queue, InitialValue = queued };
        ability._onCanTransitionNextAbility = new() { Key = MakeKey<ActorEventCVK>("transition"), InitialValue = new ActorEvent() };
        var layerVbo = board.SceneObject.AddComponent<AbilityLayerVBO>();
        layerVbo._index = new() { Key = layer, InitialValue = 4 };

        executor.ApplyOverrides(board);
        ability.ApplyOverrides(board);
        layerVbo.ApplyOverrides(board);

        // Four variables come from the executor, four from the ability and one from the layer;
        // fields without an InitialValue are installed too.
        Assert.Equal(9, board.Variables.Count);
        Assert.True(gate.Get(board)!.Value);
        Assert.Equal(2, index.Get(board)!.Value);
        Assert.Same(queued, queue.Get(board)!.Value);
        Assert.Equal(4, layer.Get(board)!.Value);
    }
}
