/*
 * Drives a TimerState and a ConditionEvaluateState by hand and checks what they do frame by frame.
 * A test builds its state through ValueRig, enters it with CheckoutEnter, lets frames pass with
 * Host.Step and leaves with CheckoutExit. The order of these calls is what is tested, so readings
 * are stored in locals between the steps and asserted at the end.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using FixedCondition = Tarnvale.Tests.actors.ConditionTests.FixedCondition;
using Mode = Tarnvale.Core.ConditionEvaluateState.Mode;

namespace Tarnvale.Tests.states;

public sealed class TimerAndConditionStateTests : HostTestBase
{
    // Made in the constructor, after the base has set up this test's host.
    private readonly ValueRig _rig;

    public TimerAndConditionStateTests() => _rig = new ValueRig();

    /// <summary>Frames of 0.1 s after entry; the state reports its finish once, never at entry itself.</summary>
    [Theory]
    [InlineData(0f, 0, 0)]
    [InlineData(0f, 1, 1)]
    [InlineData(-2f, 1, 1)]
    [InlineData(0.5f, 4, 0)]
    [InlineData(0.5f, 5, 1)]
    [InlineData(0.5f, 20, 1)]
    public void A_timer_state_finishes_once_when_its_time_is_up(float duration, int frames, int finishes)
    {
        TimerState state = Timer(duration);
        var finished = new List<IActorState>();
        // Subscribed before entry, so a finish reported at entry itself would be counted too and
        // fail the rows with 0 frames.
        state.onStateFinish += finished.Add;

        state.CheckoutEnter(_rig.Actor);
        Host.Step(frames, 0.1f);

        Assert.Equal(finishes, finished.Count);
        Assert.Equal(finishes == 1, state.IsFinished);
    }

    [Fact]
    public void A_timer_state_entered_again_counts_its_full_time_again()
    {
        TimerState state = Timer(0.5f);
        state.CheckoutEnter(_rig.Actor);
        // Six frames make 0.6 s, past the 0.5 s duration, so the state has already finished once
        // when it is entered again.
        Host.Step(6, 0.1f);
        state.CheckoutExit();

        state.CheckoutEnter(_rig.Actor);
        // 0.4 s into the second run the state must be unfinished, which needs both the time and
        // the finished flag to start afresh at entry; the fifth frame reaches 0.5 s.
        Host.Step(4, 0.1f);
        bool early = state.IsFinished;
        Host.Step(1, 0.1f);

        Assert.False(early);
        Assert.True(state.IsFinished);
    }

    [Fact]
    public void A_timer_state_that_has_left_counts_no_more()
    {
        TimerState state = Timer(0.5f);
        state.CheckoutEnter(_rig.Actor);
        Host.Step(2, 0.1f);
        state.CheckoutExit();
        // 0.2 s ran before the exit; ten more frames would take the total to 1.2 s if the state
        // still counted.
        Host.Step(10, 0.1f);

        Assert.False(state.IsFinished);
    }

    /// <summary>
    /// Conditions answer in order ("T" or "F"); "asked" marks which were evaluated in the first frame. The result
    /// is written every frame, so a result overwritten between frames comes back. A unit main has no blackboard:
    /// the field writes its own value.
    /// </summary>
    [Theory]
    [InlineData("actor", Mode.OR, "FFF", false, "TTT")]
    [InlineData("actor", Mode.OR, "FTF", true, "TT-")]
    [InlineData("actor", Mode.OR, "TFF", true, "T--")]
    [InlineData("actor", Mode.OR, "", false, "")]
    [InlineData("actor", Mode.AND, "TFT", false, "TTT")]
    [InlineData("actor", Mode.AND, "TTT", true, "TTT")]
    [InlineData("actor", Mode.AND, "", true, "")]
    [InlineData("unit", Mode.OR, "FT", true, "TT")]
    [InlineData("unit", Mode.AND, "TF", false, "TT")]
    public void Conditions_are_combined_into_the_bool_every_frame(string main, Mode mode, string answers, bool result,
        string asked)
    {
        ConditionEvaluateState state = ValueRig.State<ConditionEvaluateState>();
        state._mode = mode;
        VariableField<boolCVK, bool> field = _rig.BoolField("result", !result);
        // Both the variable and the field's own value start as the opposite of the expected
        // result, so the first write shows whichever main is used.
        field.DefaultValue = !result;
        state._boolean = field;
        var conditions = new List<FixedCondition>();
        foreach (char answer in answers)
        {
            FixedCondition condition = new SceneObject("c").AddComponent<FixedCondition>();
            condition.Answer = answer == 'T';
            conditions.Add(condition);
            state._monoConditions.Add(condition);
        }
        IMainBehaviour entered = main == "actor" ? _rig.Actor : new SceneObject("unit").AddComponent<EmptyUnit>();

        state.CheckoutEnter(entered);
        bool atEntry = state._boolean.Value;
        Host.Step(1, 0.1f);
        // Read after one frame only, because later frames would ask again. For OR with "FTF" the
        // second answer settles the result, so the third condition stays unasked: "TT-".
        string askedFirstFrame = string.Concat(conditions.ConvertAll(c => c.Asked > 0 ? 'T' : '-'));
        bool firstFrame = state._boolean.Value;
        // Spoils the result, so the second frame passes only if the state writes again although no
        // answer has changed.
        state._boolean.Value = !result;
        Host.Step(1, 0.1f);
        bool secondFrame = state._boolean.Value;
        state.CheckoutExit();
        // Spoils it once more after the exit; this time the wrong value must survive the frame.
        state._boolean.Value = !result;
        Host.Step(1, 0.1f);

        Assert.Equal(!result, atEntry);
        Assert.Equal(asked, askedFirstFrame);
        Assert.Equal([result, result], new[] { firstFrame, secondFrame });
        Assert.Equal(!result, state._boolean.Value);
        // Holds for conditions that were skipped as well: in the "T--" row the last two are never
        // asked in the first frame, yet must still end.
        foreach (FixedCondition c in conditions) Assert.Equal("end any", c.Hooks[^1]);
    }

    private TimerState Timer(float duration)
    {
        TimerState state = ValueRig.State<TimerState>();
        state._duration = duration;
        return state;
    }
}
