/*
 * Checks that a FloatVariableOperatorComponent applies its effects only between entry and exit of
 * the state that holds its key. The test first proves that the overrider installs the component on
 * a separate blackboard, then places the same component on the actor's board and gives it a drain.
 * Frames before entry, during the run, after exit and after a second entry show when the drain
 * acts.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.states;

public sealed class FloatVariableOperatorRunningStateTests : HostTestBase
{
    /// <summary>A drain of 1 a frame on "hp" (10), installed with the operator by its overrider; the state runs for two frames.</summary>
    [Theory]
    [InlineData(false, 8f, 7f)]
    [InlineData(true, 10f, 10f)]
    public void The_operator_runs_only_while_the_state_runs_and_exit_may_clear_it(bool alsoClear, float afterExit, float afterRestart)
    {
        var rig = new ValueRig();
        floatCVK hp = rig.Float("hp", 10f);
        var component = new SceneObject("operator").AddComponent<FloatVariableOperatorComponent>();
        var key = ValueRig.Missing<FloatVariableOperatorComponentCVK>("operator");
        var overrider = new SceneObject("overriders").AddComponent<FloatVariableOperatorVBO>();
        overrider._field = new VariableCreateField<FloatVariableOperatorComponentCVK, FloatVariableOperatorComponent> { Key = key, InitialValue = component };
        CodeBlackboard installed = CodeBlackboard.Make();
        overrider.ApplyOverrides(installed);
        Assert.Same(component, installed.Get(key)!.Value);
        // The key came from ValueRig.Missing, so the component has to be put on the actor's board
        // before the state looks it up.
        rig.Board.SetValueOrCreateNewAndSet(key, key.CreateVariable(component));
        var state = ValueRig.State<FloatVariableOperatorRunningState>();
        state._operatorCVK = key;
        state._alsoClear = alsoClear;
        var drain = Asset.Create<GeneralFloatOperationEffect>();
        drain.Type = FloatOperationType.Subtract;
        drain.ModifiedCVK = hp;
        drain.DefaultModifier = 1f;
        drain.ApplyEffect(rig.Actor.SceneObject, component, rig.Actor, rig.Actor);

        // The drain is already applied here, yet hp must stay 10 because the state has not been
        // entered.
        Host.Step(2);
        Assert.Equal(10f, rig.Var<float>("hp").Value);
        state.CheckoutEnter(rig.Actor);
        Host.Step(2);
        state.CheckoutExit();
        // Two idle frames: without clearing hp stays at 10 - 2 = 8, with clearing it is back at
        // 10.
        Host.Step(2);
        Assert.Equal(afterExit, rig.Var<float>("hp").Value);
        state.CheckoutEnter(rig.Actor);
        Host.Step(1);

        Assert.True(component.IsInitialized);
        Assert.True(component.IsRunning);
        // One frame after the second entry the kept drain gives 8 - 1 = 7; a cleared one leaves
        // 10, although the component runs again.
        Assert.Equal(afterRestart, rig.Var<float>("hp").Value);
        Assert.Equal(0, ErrorCount);
    }
}
