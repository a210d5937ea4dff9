/*
 * Enters five states that work on each frame on one actor, lets them run, and then requires a
 * further 60 frames to allocate 0 bytes. The states share the actor and its variables from the
 * rig, and all are entered before the first step. Anything that allocates during their updates,
 * such as a closure or a boxed value, fails the test.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using FixedCondition = Tarnvale.Tests.actors.ConditionTests.FixedCondition;

namespace Tarnvale.Tests.states;

/// <summary>The states that act every frame allocate nothing while they run.</summary>
public sealed class PerFrameStateTests : HostTestBase
{
    [Fact]
    public void Running_the_per_frame_states_allocates_nothing()
    {
        var rig = new ValueRig();
        SelfFloatModifyUpdateState modify = ValueRig.State<SelfFloatModifyUpdateState>();
        modify._modifiedValueCVK = rig.Float("hp", 100f);
        modify._operation = SelfFloatModifyUpdateState.Operation.Subtract;
        TimerState timer = ValueRig.State<TimerState>();
        // A long duration keeps the timer counting during the measurement instead of finishing
        // early.
        timer._duration = 1000f;
        ConditionEvaluateState conditions = ValueRig.State<ConditionEvaluateState>();
        conditions._boolean = rig.BoolField("result");
        // Gives the state a condition to evaluate, as an empty list would leave its loop untested.
        conditions._monoConditions.Add(new SceneObject("c").AddComponent<FixedCondition>());
        FloatPercentageSliderDamageableDisplayState display = ValueRig.State<FloatPercentageSliderDamageableDisplayState>();
        display._current = rig.FloatField("current", 50f);
        display._max = rig.FloatField("max", 100f);
        display._min = ValueRig.Constant(0f);
        display._animateTimer.Duration = 1000f;
        display._bgAnimateTimer.Duration = 1000f;
        AnimateChromaticState chromatic = ValueRig.State<AnimateChromaticState>();
        foreach (MonoStateComponent state in new MonoStateComponent[] { modify, timer, conditions, display, chromatic })
        {
            state.CheckoutEnter(rig.Actor);
        }
        // Warm-up frames keep entry work and first-use costs out of the measured run.
        Host.Step(60, FrameTime);

        long bytes = AllocationProbe.MinBytes(() => Host.Step(60, FrameTime));

        Assert.Equal(0, bytes);
    }
}
