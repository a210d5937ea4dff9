using System.Numerics;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

/// <summary>
/// Stagger build-up on a dummy with 100 health clamped to [0, 100] and a threshold of 5. A script is a list of steps:
/// "hit:tag:amount" lowers the health by a tagged delegated set (an empty tag is a tagged set without one),
/// "set:amount" lowers it by a plain set, "event:tag" notifies a positional event, "health:value" puts the health
/// at a value untraced, "busy" sets the busy-disabled flag.
/// </summary>
public sealed class StaggerEnablerTests : HostTestBase
{
    private static readonly Vector3 Direction = new(0f, 0f, -1f);
    private static readonly Vector3 Point = new(2f, 1f, 0f);

    [Theory]
    [InlineData("hit:a:3 event:a", false, 3f)]
    [InlineData("hit:a:6 event:a", true, 0f)]
    [InlineData("hit:a:3 event:a hit:b:3 event:b", true, 0f)]
    // Strictly greater than the threshold.
    [InlineData("hit:a:5 event:a", false, 5f)]
    // Only the event of the remembered tag staggers; others leave the tag waiting.
    [InlineData("hit:a:6 event:b", false, 6f)]
    [InlineData("hit:a:6 event:b event:a", true, 0f)]
    // An event without a counted hit before it compares a missing tag with a missing tag.
    [InlineData("hit::6 event:", true, 0f)]
    // Plain sets and increases do not count.
    [InlineData("set:6 event:", false, 0f)]
    [InlineData("hit:a:-4 event:a", false, 0f)]
    // An overkill hit counts the decrease it asked for, not the clamped one.
    [InlineData("health:3 hit:a:10 event:a", true, 0f)]
    // While busy disabled nothing builds up and nothing staggers.
    [InlineData("busy hit:a:6 event:a", false, 0f)]
    // A second stagger waits until the first is over: the trigger is still set.
    [InlineData("hit:a:6 event:a hit:b:6 event:b", true, 0f)]
    public void Tagged_decreases_build_up_and_the_matching_positional_event_staggers_above_the_threshold(string script, bool staggered,
        float buildUp)
    {
        var dummy = new HitDummy("dummy", new Vector3(0f, 0f, 5f), 100f);
        dummy.Begin();
        IVariable<float> health = dummy.Board.Var(dummy.Keys.Health);

        foreach (string step in script.Split(' '))
        {
            string[] parts = step.Split(':');
            switch (parts[0])
            {
                case "hit":
                    health.SetValueDelegated(health.Value - float.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture), true, true,
                        parts[1].Length == 0 ? null : parts[1]);
                    break;
                case "set":
                    health.Value -= float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
                    break;
                case "event" when parts[1].Length == 0:
                    // The registry keeps its records by tag and takes none without one: the callback is called as it would be.
                    dummy.Stagger.OnRegisterFloatEvent(dummy.Registry, null, new PositionalEventArgs { Direction = Direction, Point = Point });
                    break;
                case "event":
                    dummy.Registry.NotifyPositionalEvent(parts[1], new PositionalEventArgs { Direction = Direction, Point = Point });
                    break;
                case "health":
                    health.SetNonTraced(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
                    break;
                case "busy":
                    dummy.Board.Var(dummy.Keys.BusyDisabled).Value = true;
                    break;
            }
        }

        Assert.Equal(staggered, dummy.Value(dummy.Keys.DisableTrigger));
        Assert.Equal(buildUp, dummy.Value(dummy.Keys.BuildUp));
        Assert.Equal(staggered ? Direction : Vector3.Zero, dummy.Value(dummy.Keys.StaggerDirection));
        Assert.Equal(staggered ? Point : Vector3.Zero, dummy.Value(dummy.Keys.StaggerPoint));
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void Leaving_the_state_stops_the_build_up_and_keeps_what_was_built()
    {
        var dummy = new HitDummy("dummy", new Vector3(0f, 0f, 5f), 100f);
        dummy.Begin();
        IVariable<float> health = dummy.Board.Var(dummy.Keys.Health);
        health.SetValueDelegated(97f, true, true, "a");

        dummy.Stagger.CheckoutExit();
        health.SetValueDelegated(90f, true, true, "b");
        dummy.Registry.NotifyPositionalEvent("b", new PositionalEventArgs());

        Assert.Equal(3f, dummy.Value(dummy.Keys.BuildUp));
        Assert.False(dummy.Value(dummy.Keys.DisableTrigger));
    }
}
