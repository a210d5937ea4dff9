/*
 * Feeds FrameStats hand-picked frame, host and draw times in milliseconds and checks the report
 * text and the overlay averages.
 */
using Desktop.Window;

namespace Desktop.Tests.Window;

public class FrameStatsTests
{
    [Fact]
    public void Summary_gives_means_percentile_and_worst_frame()
    {
        var stats = new FrameStats { Objects = 35, DrawCalls = 40 };
        // The warm-up frames are far slower, so counting even one would shift the means.
        for (int i = 0; i < FrameStats.WarmUpFrames; i++) stats.Add(300f, 50f, 200f);
        // Mean frame time is (99 × 16 + 50) / 100 = 16.34; one slow frame in a hundred leaves the
        // 95th percentile at 16.
        for (int i = 0; i < 99; i++) stats.Add(16f, 1f, 4f);
        stats.Add(50f, 2f, 30f);

        Assert.Equal(
            "Frame time over 100 frames after 30 warm-up frames: mean 16.34 ms (61.2 fps), 95th percentile 16.00 ms, worst 50.00 ms; host tick 1.01 ms, draw 4.26 ms; 35 objects, 40 draw calls",
            stats.Summary());
    }

    [Fact]
    public void Too_short_a_run_says_so()
    {
        var stats = new FrameStats();
        stats.Add(16f, 1f, 1f);

        Assert.Equal("Frame time: 1 frames drawn, too few to measure after 30 warm-up frames", stats.Summary());
    }

    [Fact]
    public void Overlay_averages_cover_the_last_sixty_frames()
    {
        var stats = new FrameStats();
        for (int i = 0; i < 60; i++) stats.Add(100f, 0f, 0f);
        // Sixty new frames push out the 100 ms ones; a whole-run mean would be 55.
        for (int i = 0; i < 60; i++) stats.Add(10f, 2f, 3f);

        Assert.Equal(10.0, stats.AverageFrameMs, 6);
        Assert.Equal(2.0, stats.AverageHostMs, 6);
        Assert.Equal(3.0, stats.AverageDrawMs, 6);
    }
}
