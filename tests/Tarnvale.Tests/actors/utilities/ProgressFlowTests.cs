/*
 * Exercises a flow that eases between a from value and a to value over a duration, in either
 * direction. Each test sets the public fields before calling Initialize, since the starting time
 * is clamped and stored by then. Where time matters, Run moves the host clock and the flow
 * together, so the asserts read a known amount of elapsed time.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.actors;

public sealed class ProgressFlowTests : HostTestBase
{
    private static void Run(ProgressFlow flow, float seconds)
    {
        // Rounding keeps a float quotient that lands just under a whole number from losing a
        // frame; 0.6 seconds become 6 frames.
        int frames = (int)MathF.Round(seconds / 0.1f);
        for (int i = 0; i < frames; i++)
        {
            // The clock has to move first, so that Update sees the step just taken.
            Host.Step(1, 0.1f);
            flow.Update();
        }
    }

    [Fact]
    public void A_default_flow_rests_empty_at_its_from_value_and_is_already_advancing()
    {
        var flow = new ProgressFlow();
        flow.Initialize();

        Assert.True(flow.IsEmpty);
        Assert.False(flow.IsFull);
        Assert.True(flow.IsFinished);
        Assert.Equal(0f, flow.GetValue());

        flow.SetToAdvancing();
        Run(flow, 0.3f);
        Assert.True(flow.IsFinished);
        Assert.Equal(0f, flow.ElapsedTime);
    }

    [Fact]
    public void Turning_around_half_way_runs_back_over_the_time_already_run()
    {
        var flow = new ProgressFlow();
        flow.Initialize();

        flow.SetToHindering();
        Run(flow, 0.6f);
        Assert.True(flow.IsEmpty);
        Assert.True(flow.IsFinished);

        flow.SetToAdvancing();
        Assert.Equal(0.5f, flow.DynamicDuration);
        Run(flow, 0.2f);
        Assert.False(flow.IsEmpty);
        Assert.InRange(flow.GetValue(), 0.3f, 0.4f); // the ease at t = 0.4 is 0.352

        // Only 0.2 seconds were run forward, so the way back lasts 0.2 instead of 0.5. It reads 1
        // at its start, not the eased 0.352, and 0.3 seconds are enough to reach 0.
        flow.SetToHindering();
        Assert.Equal(0.2f, flow.DynamicDuration, 4);
        Assert.Equal(1f, flow.GetValue());
        Run(flow, 0.3f);
        Assert.True(flow.IsEmpty);
        Assert.Equal(0f, flow.GetValue());
    }

    /// <summary>
    /// Elapsed time counts from the start of the current direction: 2 is clamped to the default
    /// duration of 0.5, which is full when advancing but empty when hindering, while -1 becomes 0,
    /// where a hindering flow is still full.
    /// </summary>
    [Theory]
    [InlineData(2f, ProgressFlowType.Advancing, false, true, 0.5f)]
    [InlineData(2f, ProgressFlowType.Hindering, true, false, 0.5f)]
    [InlineData(-1f, ProgressFlowType.Hindering, false, true, 0f)]
    public void The_starting_time_is_clamped_into_the_duration(float start, ProgressFlowType type, bool empty, bool full, float stored)
    {
        var flow = new ProgressFlow { startingElapsedTime = start, startingType = type };
        flow.Initialize();

        Assert.Equal(stored, flow.ElapsedTime);
        Assert.Equal(stored, flow.startingElapsedTime);
        Assert.Equal(empty, flow.IsEmpty);
        Assert.Equal(full, flow.IsFull);
    }

    [Fact]
    public void A_paused_flow_keeps_its_time_and_continues_from_it()
    {
        var flow = new ProgressFlow { fromFloat = 10f, toFloat = 20f };
        flow.Initialize();
        flow.SetToHindering();
        Run(flow, 0.2f);
        float elapsed = flow.ElapsedTime;

        flow.Pause();
        Assert.False(flow.IsHindering);
        Run(flow, 0.2f);
        Assert.Equal(elapsed, flow.ElapsedTime);

        flow.Continue();
        Assert.True(flow.IsHindering);
        // The 0.2 seconds before the pause and these 0.4 make 0.6, past the default duration of
        // 0.5.
        Run(flow, 0.4f);
        Assert.Equal(10f, flow.GetValue());
    }

    [Fact]
    public void A_flow_of_no_duration_reads_its_end_value()
    {
        var flow = new ProgressFlow { duration = 0f };
        flow.Initialize();

        Assert.Equal(1f, flow.GetValue());
    }
}
