/*
 * Checks two timers: one that a caller ticks with a scale and one that runs forward or backward by
 * itself once begun and reports through callbacks. Both read the length of the current frame, so
 * the helpers at the end first step the host and then the timer. The tests concentrate on the
 * limits, because the two timers differ there: the ticked one finishes on reaching its duration,
 * while the running one has to pass it going forward but only reach zero going backward.
 */
using Engine;
using Tarnvale.Tests.TestSupport;
using Timer = Tarnvale.Core.Timer;
using UpdateTimer = Tarnvale.Core.UpdateTimer;

namespace Tarnvale.Tests.actors;

public class TimerTests : HostTestBase
{
    /// <summary>
    /// One sixteenth of a second has an exact binary form, so two frames add up to exactly 0.125
    /// and the limits can be compared without a tolerance.
    /// </summary>
    private const float Frame = 0.0625f;

    [Fact]
    public void Tick_counts_up_to_the_duration_and_sets_the_trigger_on_every_tick_at_the_end()
    {
        var timer = new Timer(0.125f, false);
        Tick(timer, 1f);
        Assert.False(timer.IsFinished);
        Tick(timer, 1f);

        Assert.True(timer.IsFinished);
        Assert.Equal(0.125f, timer.ElapsedTime);
        Assert.True(timer.IsFinishedTrigger);
        // Reading the trigger clears it, so the second read is false although the timer is still
        // finished. The next tick at the end sets it again.
        Assert.False(timer.IsFinishedTrigger);
        Tick(timer, 1f);
        Assert.True(timer.IsFinished);
        Assert.True(timer.IsFinishedTrigger);
    }

    [Fact]
    public void Tick_uses_real_time_when_unscaled_and_rewind_always_uses_scaled_time()
    {
        // Scaled time stands still, so any progress must come from real time. One frame at scale 2
        // gives 0.125, and the rewind below takes one frame of 0.0625 off again.
        Time.TimeScale = 0f;
        var timer = new Timer(1f, false) { IsUnscaled = true };
        Tick(timer, 2f);
        Assert.Equal(2 * Frame, timer.ElapsedTime, 4);

        Time.TimeScale = 1f;
        Host.Tick(Frame);
        timer.Rewind(1f);
        Assert.Equal(Frame, timer.ElapsedTime, 4);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1f, 0f, true)]
    public void A_zero_duration_or_a_zero_step_at_the_end_finishes_again(float duration, float scale, bool finished)
    {
        // Begins finished. With a duration of zero or a step of zero the tick moves nothing, yet
        // it still has to confirm the finish and set the trigger.
        var timer = new Timer(duration, true);
        Tick(timer, scale);
        Assert.Equal(finished, timer.IsFinished);
        Assert.True(timer.IsFinishedTrigger);
    }

    [Theory]
    // elapsed set to: below, equal, above the duration (1), negative
    [InlineData(false, 0.5f, 0.5f, false)]
    [InlineData(true, 1f, 1f, true)]
    [InlineData(false, 1f, 1f, false)]
    [InlineData(false, 3f, 1f, true)]
    [InlineData(true, -2f, 0f, false)]
    public void ElapsedTime_is_kept_inside_zero_and_the_duration(bool beginFinished, float set, float expected, bool finished)
    {
        // Setting exactly the duration leaves the finished flag as it was, hence the two rows with
        // 1 and different results. Going past it, as with 3, is cut back to 1 and finishes the
        // timer, while -2 is raised to 0 and clears the flag.
        var timer = new Timer(1f, beginFinished) { ElapsedTime = set };
        Assert.Equal(expected, timer.ElapsedTime);
        Assert.Equal(finished, timer.IsFinished);
    }

    [Fact]
    public void Lowering_the_duration_below_the_elapsed_time_finishes_without_the_trigger()
    {
        var timer = new Timer(2f, false) { ElapsedTime = 1.5f };
        // The elapsed 1.5 no longer fits, so it is cut to 1 and the timer counts as finished. The
        // trigger stays unset because no tick brought this about. A negative duration is stored as
        // zero.
        timer.Duration = 1f;

        Assert.True(timer.IsFinished);
        Assert.Equal(1f, timer.ElapsedTime);
        Assert.False(timer.IsFinishedTrigger);
        timer.Duration = -1f;
        Assert.Equal(0f, timer.Duration);
    }

    [Fact]
    public void Percentages_and_reset()
    {
        // A quarter of 4 seconds is 1 elapsed, which leaves 0.75 for the inverse. Setting the
        // inverse to 0.25 means three quarters done, so 3.
        var timer = new Timer(4f, false) { Percentage = 0.25f };
        Assert.Equal(1f, timer.ElapsedTime);
        Assert.Equal(0.75f, timer.InversePercentage);
        timer.InversePercentage = 0.25f;
        Assert.Equal(3f, timer.ElapsedTime);
        timer.SetFinishedForward();
        Assert.Equal(4f, timer.ElapsedTime);
        timer.Reset();
        Assert.Equal(0f, timer.ElapsedTime);
        Assert.False(timer.IsFinished);
        // Finished at the backward end: the flag is set even though the elapsed time was just
        // reset to zero.
        timer.SetFinishedBackward();
        Assert.True(timer.IsFinished);
    }

    [Fact]
    public void UpdateTimer_forward_finishes_only_when_it_passes_the_duration()
    {
        var timer = new UpdateTimer(0.125f, false);
        int finished = 0;
        timer.OnForwardFinished = _ => finished++;
        timer.BeginForward();

        // Two frames land exactly on 0.125 and the timer is still active. The third goes past, so
        // the timer stops, cuts the elapsed time back to the duration and calls back once.
        Update(timer, 2);
        Assert.True(timer.IsActive);
        Assert.Equal(0, finished);
        Update(timer, 1);

        Assert.False(timer.IsActive);
        Assert.True(timer.IsFinished);
        Assert.Equal(0.125f, timer.ElapsedTime);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void UpdateTimer_backward_finishes_when_it_reaches_zero_and_pause_holds_it()
    {
        var timer = new UpdateTimer(0.125f, true);
        var calls = new List<string>();
        timer.OnBackwardFinished = _ => calls.Add("backward");
        timer.OnPaused = _ => calls.Add("paused");
        timer.OnUnpaused = _ => calls.Add("unpaused");
        timer.BeginBackward();
        timer.Pause();
        // A second pause in a row is not reported. The three frames that follow must leave the
        // elapsed time alone.
        timer.Pause();
        Update(timer, 3);
        Assert.Equal(0.125f, timer.ElapsedTime);
        timer.Continue();
        // Two frames bring 0.125 down to exactly zero, and here reaching the end is enough to
        // finish.
        Update(timer, 2);

        Assert.Equal(0f, timer.ElapsedTime);
        Assert.Equal(new[] { "paused", "unpaused", "backward" }, calls);
    }

    [Fact]
    public void UpdateTimer_begun_at_its_end_is_finished_without_running()
    {
        var timer = new UpdateTimer(1f, true);
        int finished = 0;
        timer.OnForwardFinished = _ => finished++;

        // The timer already stands at its forward end, so it is marked finished at once. It never
        // becomes active, and no callback reports a run that did not take place.
        timer.BeginForward();

        Assert.True(timer.IsFinished);
        Assert.False(timer.IsActive);
        Assert.Equal(0, finished);
    }

    [Fact]
    public void UpdateTimer_duration_zero_on_a_backward_run_finishes_it()
    {
        var timer = new UpdateTimer(1f, false);
        int reset = 0;
        int backward = 0;
        timer.OnReset = _ => reset++;
        timer.OnBackwardFinished = _ => backward++;
        timer.ResetAndBegin(true);
        Assert.True(timer.IsActive);

        // With no duration left the backward run is at its end at once. It finishes inside this
        // assignment, without an Update, and still calls the backward callback.
        timer.Duration = 0f;

        Assert.False(timer.IsActive);
        Assert.True(timer.IsFinished);
        Assert.Equal(1, backward);
        Assert.Equal(1, reset);
    }

    private static void Tick(Timer timer, float scale)
    {
        // The host goes first, because the timer takes its step from the frame that the host has
        // just set.
        Host.Tick(Frame);
        timer.Tick(scale);
    }

    private static void Update(UpdateTimer timer, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Tick(Frame);
            timer.Update();
        }
    }
}
