/*
 * Takes one Vector3Delta through a reset, a new current value and a catch-up of the past, checking
 * the difference at each stage.
 */
using System.Numerics;
using Tarnvale.Core;

namespace Tarnvale.Tests.detection.movement;

public class Vector3DeltaTests
{
    [Fact]
    public void The_difference_is_the_step_since_the_past_was_taken()
    {
        var delta = default(Vector3Delta);
        delta.Reset(new Vector3(1f, 2f, 3f));
        Assert.Equal((new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 3f), Vector3.Zero), (delta.Current, delta.Past, delta.Difference));

        // Only the current value moves: (4, 2, 0) - (1, 2, 3) = (3, 0, -3).
        delta.SetCurrent(new Vector3(4f, 2f, 0f));
        Assert.Equal(new Vector3(3f, 0f, -3f), delta.Difference);
        Assert.Equal(new Vector3(1f, 2f, 3f), delta.Past);

        delta.UpdatePast();
        Assert.Equal(Vector3.Zero, delta.Difference);
        Assert.Equal(new Vector3(4f, 2f, 0f), delta.Past);
    }
}
