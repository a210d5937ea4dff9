/*
 * Checks the show and hide state machine of VisibilityOperator frame by frame, and the argument
 * rules of the DisableIf attributes. A component on a scene object owns the operator and updates
 * it once per frame, while the constructor sets both durations to half a second and records raised
 * events by name in one ordered list. Tests usually call Begin first, then Show or Hide, then step
 * frames and compare output, state and events. Some clear the event list midway so that later
 * checks see just what followed.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.foundations;

public class VisibilityOperatorTests : HostTestBase
{
    /// <summary>
    /// An eighth of a second is exact in binary, as are its multiples, so the tests can compare
    /// times and curve values without a tolerance. Four frames make up one half-second transition.
    /// </summary>
    private const float Frame = 0.125f;

    /// <summary>Owns an operator and updates it once per frame, recording what each update answered.</summary>
    private sealed class OperatorOwner : Component
    {
        public VisibilityOperator Operator = new();
        public readonly List<bool> Results = [];
        /// <summary>
        /// Runs inside the frame just before the operator's own update, for tests that must act
        /// while a frame is in progress.
        /// </summary>
        public Action<VisibilityOperator>? BeforeUpdate;

        protected override void Update()
        {
            BeforeUpdate?.Invoke(Operator);
            Results.Add(Operator.Update());
        }
    }

    private readonly OperatorOwner _owner;
    private readonly List<string> _events = [];

    /// <summary>
    /// The listeners are attached to the operator that exists now. A test that swaps in another
    /// operator records no events from it.
    /// </summary>
    public VisibilityOperatorTests()
    {
        _owner = new SceneObject("Panel").AddComponent<OperatorOwner>();
        VisibilityOperator op = Operator;
        op.showDuration = 0.5f;
        op.hideDuration = 0.5f;
        VisibilityEvents events = op.visibilityEvents;
        events.onFullVisible!.AddListener(() => _events.Add("full visible"));
        events.onFullHidden!.AddListener(() => _events.Add("full hidden"));
        events.onStartAppearing!.AddListener(() => _events.Add("start appearing"));
        events.onStartHiding!.AddListener(() => _events.Add("start hiding"));
        events.onBeginVisible!.AddListener(() => _events.Add("begin visible"));
        events.onBeginHidden!.AddListener(() => _events.Add("begin hidden"));
        op.onActiveStatusChanged!.AddListener(active => _events.Add("active " + active));
    }

    /// <summary>
    /// Reads through the owner each time, so it follows a replaced operator.
    /// </summary>
    private VisibilityOperator Operator => _owner.Operator;

    private List<float> StepOutputs(int frames)
    {
        var outputs = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            Host.Step(1, Frame);
            outputs.Add(Operator.VisibilityPercentage);
        }

        return outputs;
    }

    [Fact]
    public void A_show_rises_along_the_eased_curve_settles_then_stops_and_deactivates()
    {
        Operator.Begin();
        Operator.Show();
        // Begin announces the hidden starting point before Show announces the movement; activation
        // comes last.
        Assert.Equal(["full hidden", "begin hidden", "start appearing", "active True"], _events);
        _events.Clear();

        // Progress is 0.25, 0.5, 0.75 and 1, and the values fit the curve 3t² - 2t³: at 0.25 that
        // is 0.1875 - 0.03125 = 0.15625.
        Assert.Equal([0.15625f, 0.5f, 0.84375f, 1f], StepOutputs(4));
        Assert.Equal(VisibilityOperator.State.Visible, Operator.state);
        Assert.Equal(["full visible"], _events);

        Host.Step(2, Frame);
        // The update that reaches the end still answers true; the two after it answer false, and
        // the deactivation event comes in that idle stretch, not together with "full visible".
        Assert.Equal([true, true, true, true, false, false], _owner.Results);
        Assert.Equal(["full visible", "active False"], _events);
        Assert.False(Operator.IsActive);
    }

    [Fact]
    public void A_show_while_hiding_reverses_without_a_jump_and_a_hide_resumes_where_it_was()
    {
        Operator.visibleAtStart = true;
        Operator.Begin();
        Operator.Hide();
        StepOutputs(2);
        Assert.Equal(0.5f, Operator.VisibilityPercentage);

        Operator.Show();
        Assert.Equal(VisibilityOperator.State.RevertingHiding, Operator.state);
        Assert.True(Operator.IsAppearing);
        // Two frames of hiding left the hide time at 0.25 of 0.5. Reverting runs that same time
        // backwards to 0.125, where the falling curve gives 0.84375, so the output continues from
        // 0.5 instead of restarting.
        Assert.Equal([0.84375f], StepOutputs(1));

        Operator.Hide();
        Assert.Equal(VisibilityOperator.State.Hiding, Operator.state);
        Assert.Equal(Frame, Operator.ElapsedHideTime);
        // Hiding resumes from 0.125, so three frames are enough to reach 0.5 and full hiding, not
        // four.
        Assert.Equal([0.5f, 0.15625f, 0f], StepOutputs(3));
        Assert.True(Operator.IsCompletelyHidden);
    }

    [Fact]
    public void A_show_on_a_visible_operator_raises_nothing_and_leaves_it_inactive()
    {
        Operator.visibleAtStart = true;
        Operator.Begin();
        _events.Clear();
        Operator.Show();
        Assert.Empty(_events);
        Assert.False(Operator.IsActive);
    }

    [Fact]
    public void A_hide_while_time_stands_still_returns_to_visible_on_the_first_update()
    {
        Operator.visibleAtStart = true;
        Operator.Begin();
        Operator.Hide();
        // With no time passing, the hide stays at its starting point, and the first update treats
        // that as being fully visible again.
        Time.TimeScale = 0f;
        Host.Step(1, Frame);
        Assert.Equal(VisibilityOperator.State.Visible, Operator.state);
        Assert.Equal(1f, Operator.VisibilityPercentage);
    }

    [Fact]
    public void Completing_an_appearance_gives_the_visible_value_at_once_and_the_state_on_the_next_update()
    {
        Operator.Begin();
        Operator.Show();
        StepOutputs(1);
        _events.Clear();

        // Completion moves the output at once but leaves the state and the "full visible" event to
        // the next update, so code reading both in between sees 1 with Appearing.
        Operator.CompleteCurrent();
        Assert.Equal(1f, Operator.VisibilityPercentage);
        Assert.Equal(VisibilityOperator.State.Appearing, Operator.state);

        Host.Step(1, Frame);
        Assert.Equal(VisibilityOperator.State.Visible, Operator.state);
        Assert.Equal(["full visible"], _events);
    }

    [Fact]
    public void Elapsed_times_recompute_the_output_only_in_their_own_flow()
    {
        Operator.visibleAtStart = true;
        Operator.Begin();
        // A visible operator takes its output from the show time. Setting the hide time is stored
        // without touching the output, while a show time of 0.25 out of 0.5 is halfway and gives
        // 0.5.
        Operator.ElapsedHideTime = 0.25f;
        Assert.Equal(1f, Operator.VisibilityPercentage);
        Assert.Equal(0.25f, Operator.ElapsedHideTime);

        Operator.ElapsedShowTime = 0.25f;
        Assert.Equal(0.5f, Operator.VisibilityPercentage);
    }

    [Fact]
    public void Begin_takes_the_shared_settings_when_asked_to()
    {
        var settings = Asset.Create<VisibilityOperatorSettings>();
        settings.showDuration = 2f;
        settings.hiddenValue = 10f;
        settings.visibleValue = 20f;
        Operator.operatorSettings = settings;
        Operator.visibleAtStart = true;

        Operator.Begin();

        // The show duration of 2 replaces the operator's own 0.5, and the output is the settings'
        // visible value of 20, so the percentage is not confined to 0 to 1.
        Assert.Equal((2f, 0.5f, 20f), (Operator.ShowDuration, Operator.HideDuration, Operator.VisibilityPercentage));
        Assert.Same(settings.showCurve, Operator.ShowCurve);
        Assert.Equal(["full visible", "begin visible"], _events);
        // Starting visible counts as a finished show, so the elapsed time equals the whole
        // duration.
        Assert.Equal(2f, Operator.ElapsedShowTime);

        // With useDataSettings off, assigned settings are ignored and the operator keeps its own
        // duration of 1.
        var own = new VisibilityOperator { useDataSettings = false, operatorSettings = settings, showDuration = 1f };
        own.Begin();
        Assert.Equal(1f, own.ShowDuration);
    }

    [Theory]
    [InlineData(VisibilityOperator.State.Visible, VisibilityOperator.State.Hiding)]
    [InlineData(VisibilityOperator.State.Hidden, VisibilityOperator.State.Appearing)]
    [InlineData(VisibilityOperator.State.Appearing, VisibilityOperator.State.RevertingAppear)]
    [InlineData(VisibilityOperator.State.Hiding, VisibilityOperator.State.RevertingHiding)]
    [InlineData(VisibilityOperator.State.RevertingAppear, VisibilityOperator.State.Appearing)]
    [InlineData(VisibilityOperator.State.RevertingHiding, VisibilityOperator.State.Hiding)]
    public void A_toggle_turns_the_running_direction(VisibilityOperator.State from, VisibilityOperator.State to)
    {
        // Sets the state directly, without Begin, so each row tests one turn: resting states start
        // a movement, and moving states switch to the opposite direction.
        Operator.state = from;
        Operator.ToggleVisibility();
        Assert.Equal(to, Operator.state);
        Assert.True(Operator.IsActive);
    }

    [Fact]
    public void Transitions_without_a_duration_are_instant_instead_of_giving_no_number()
    {
        // This operator keeps its default durations. Dividing zero elapsed time by a zero duration
        // would give NaN, so the output is checked right after Begin and again after a single
        // frame in both directions.
        var op = new VisibilityOperator();
        _owner.Operator = op;
        op.Begin();
        Assert.Equal(0f, op.VisibilityPercentage);
        op.Show();
        Host.Step(1, Frame);
        Assert.Equal((VisibilityOperator.State.Visible, 1f), (op.state, op.VisibilityPercentage));

        op.state = VisibilityOperator.State.Appearing;
        op.Hide();
        Host.Step(1, Frame);
        Assert.Equal((VisibilityOperator.State.Hidden, 0f), (op.state, op.VisibilityPercentage));
    }

    [Fact]
    public void Setting_the_percentage_searches_the_curve_by_frame_steps_without_changing_the_output()
    {
        Operator.Begin();
        // Set from within the frame because the search advances by the frame's time step. The
        // operator is hidden, so the hide time is the one to read, and the output stays at 0.
        _owner.BeforeUpdate = op => op.VisibilityPercentage = 0.5f;
        Host.Step(1, Frame);
        Assert.Equal(0.5f, Operator.ElapsedHideTime);
        Assert.Equal(0f, Operator.VisibilityPercentage);
    }

    [Fact]
    public void DisableIf_holds_one_name_and_the_equal_to_value()
    {
        var mark = new DisableIf("_isGlobal", true);
        Assert.Equal(["_isGlobal"], mark.propertyNames);
        Assert.Equal((true, true, true), ((bool)mark.testValue, mark.disableResult, mark.isAndOperation));

        // The not-equal form turns disableResult to false, and the Any variant combines its names
        // with "or" rather than "and".
        var any = new DisableIfAny("_a", "_b", "_c", areNotEqualTo: VisibilityOperator.State.Hidden);
        Assert.Equal(3, any.propertyNames.Length);
        Assert.Equal((false, false), (any.disableResult, any.isAndOperation));
        Assert.True(new DisableIfAll("_a", "_b", "_c", "_d", false).isAndOperation);
    }

    /// <summary>
    /// The rows cover a value that is neither bool nor enum, no value at all, and both values at
    /// once. The whole message is compared, and .NET appends the parameter name to an
    /// ArgumentException that carries one, so the exception must be raised without it.
    /// </summary>
    [Theory]
    [InlineData(1, null, "Only values of bool or Enum are allowed in comparisons using DisableIf.")]
    [InlineData(null, null, "Must specify exactly one of 'equalTo' or 'notEqualTo'.")]
    [InlineData(true, false, "Must specify exactly one of 'equalTo' or 'notEqualTo'.")]
    public void DisableIf_refuses_arguments_it_cannot_compare(object? equalTo, object? notEqualTo, string message)
        => Assert.Equal(message, Assert.Throws<ArgumentException>(() => new DisableIf("_a", equalTo, notEqualTo)).Message);
}
