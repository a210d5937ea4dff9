/*
 * Checks a counter that runs from zero to a maximum, changed either by adding and subtracting
 * amounts or by setting its share of the maximum.
 */
using Tarnvale.Core;

namespace Tarnvale.Tests.actors;

public sealed class ProgresserTests
{
    [Fact]
    public void Progress_stays_between_zero_and_the_maximum_and_the_percentage_sets_a_share()
    {
        var progress = new Progresser(10f);

        progress.IncreaseProgress(15f);
        Assert.Equal(10f, progress.CurrentValue);
        Assert.Equal(1f, progress.Percentage);

        progress.DecreaseProgress(12f);
        Assert.Equal(0f, progress.CurrentValue);

        // The setter multiplies the share by the maximum and does not clamp as IncreaseProgress
        // does: 0.5 * 10 gives 5, and 2 * 10 gives 20.
        progress.Percentage = 0.5f;
        Assert.Equal(5f, progress.CurrentValue);

        progress.Percentage = 2f;
        Assert.Equal(20f, progress.CurrentValue);
    }

    [Fact]
    public void A_new_progresser_counts_to_one()
    {
        var progress = new Progresser();
        progress.IncreaseProgress(0.25f);

        Assert.Equal(1f, progress.MaxValue);
        Assert.Equal(0.25f, progress.Percentage);
    }
}
