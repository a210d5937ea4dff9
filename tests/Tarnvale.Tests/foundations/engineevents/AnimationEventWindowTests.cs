/*
 * Checks when an AnimationEventWindow opens and closes as a clip's time is fed to it, and which
 * events and flags each update gives. Window builds a range whose start and end callbacks write to
 * _events, and Feed turns a series of times into a trace with one entry per update. The later
 * tests call UpdateTracking themselves, to look at reset, shared copies and a separate tracker.
 * xUnit makes a new instance of the class for each test, so _events starts out empty.
 */
using System.Numerics;
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.foundations;

public class AnimationEventWindowTests : HostTestBase
{
    private readonly List<string> _events = [];

    private AnimationEventWindow Window(float start, float end)
    {
        var window = new AnimationEventWindow { _eventWindow = new Vector2(start, end) };
        window.RegisterEventStart(_ => _events.Add("start"));
        window.RegisterEventEnd(_ => _events.Add("end"));
        return window;
    }

    /// <summary>Per update: the events raised, then "at" while open, and the one-update flags.</summary>
    private List<string> Feed(AnimationEventWindow window, params float[] times)
    {
        // _events is cleared before each update, so an entry holds only what that update raised.
        // The flags are read straight after it, because S and F last for one update. For a window
        // of 0.3 to 0.6, time 0.35 gives "0.35:start,at,S" on opening, and 0.5 then gives
        // "0.5:at". The invariant culture keeps the decimal point the same on every machine.
        var trace = new List<string>();
        foreach (float t in times)
        {
            _events.Clear();
            window.UpdateTracking(t);
            var step = new List<string>(_events);
            if (window.IsAtEvent) step.Add("at");
            if (window.IsEventStartFrame) step.Add("S");
            if (window.IsEventFinishFrame) step.Add("F");
            trace.Add(t.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + string.Join(",", step));
        }
        return trace;
    }

    [Fact]
    public void A_looping_clip_opens_and_closes_once_per_loop_with_one_update_flags()
    {
        List<string> trace = Feed(Window(0.3f, 0.6f), 0.1f, 0.35f, 0.5f, 0.65f, 0.7f, 0.1f, 0.35f);
        Assert.Equal(["0.1:", "0.35:start,at,S", "0.5:at", "0.65:end,F", "0.7:", "0.1:", "0.35:start,at,S"], trace);
    }

    [Fact]
    public void A_loop_that_wraps_right_after_the_end_still_ends_the_next_loop()
    {
        // Closing at 0.62 and wrapping straight to 0.01: the next loop must close with its own end event.
        List<string> trace = Feed(Window(0.3f, 0.6f), 0.35f, 0.62f, 0.01f, 0.35f, 0.62f, 0.01f);
        Assert.Equal(["0.35:start,at,S", "0.62:end,F", "0.01:", "0.35:start,at,S", "0.62:end,F", "0.01:"], trace);
    }

    [Fact]
    public void A_non_looping_clip_opens_once_and_closes_once()
    {
        // The start belongs to the window and the end does not: 0.3 opens it, 0.59 is still
        // inside, and exactly 0.6 closes it. The repeated 1 shows that a clip resting at its end
        // raises nothing more.
        List<string> trace = Feed(Window(0.3f, 0.6f), 0f, 0.3f, 0.59f, 0.6f, 0.9f, 1f, 1f);
        Assert.Equal(["0:", "0.3:start,at,S", "0.59:at", "0.6:end,F", "0.9:", "1:", "1:"], trace);
    }

    /// <summary>
    /// The first row jumps from 0.2 over the whole window to 0.7 and raises nothing. In the second,
    /// the wrap from 0.85 to 0.05 does not close the window, so the next 0.85 raises no second
    /// start and only 0.97 ends it. In the third, the end is 1 and no time reaches it, so the
    /// window stays open through both wraps.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.2f, 0.7f }, "")]
    [InlineData(new[] { 0.85f, 0.05f, 0.85f, 0.97f }, "start,end")]
    [InlineData(new[] { 0.9f, 0.1f, 0.5f, 0.99f, 0.05f, 0.3f }, "start")]
    public void Jumps_and_wraps_follow_the_range(float[] times, string expected)
    {
        // The number of times picks the row's range: two give 0.3 to 0.6, four give 0.8 to 0.95,
        // and six give 0.2 to 1. A new row of another length would fall into the last case.
        float start = times.Length == 2 ? 0.3f : times.Length == 4 ? 0.8f : 0.2f;
        float end = times.Length == 2 ? 0.6f : times.Length == 4 ? 0.95f : 1f;
        AnimationEventWindow window = Window(start, end);
        var all = new List<string>();
        foreach (float t in times)
        {
            _events.Clear();
            window.UpdateTracking(t);
            all.AddRange(_events);
        }
        Assert.Equal(expected, string.Join(",", all));
    }

    [Fact]
    public void Reset_while_open_closes_silently_and_the_next_update_opens_again()
    {
        AnimationEventWindow window = Window(0.3f, 0.6f);
        window.UpdateTracking(0.4f);
        window.Reset();
        Assert.False(window.IsAtEvent);
        window.UpdateTracking(0.45f);
        // The list is not cleared between the updates, so it holds one start from before the reset
        // and one from after it. An end raised by Reset would stand between them.
        Assert.Equal(["start", "start"], _events);
    }

    [Fact]
    public void Copies_share_their_events_and_pass_the_opening_copy()
    {
        AnimationEventWindow authored = Window(0.1f, 0.2f);
        authored._eventTags.AddRange(["hit", "hit"]);
        AnimationEventWindow a = authored.GetInstanceCopy();
        AnimationEventWindow b = authored.GetInstanceCopy();
        AnimationEventWindow? opened = null;
        // The listener is added to one copy after both were made, yet the update of the other copy
        // calls it, with that other copy as the argument.
        a.RegisterEventStart(w => opened = w);
        b.UpdateTracking(0.15f);
        Assert.Same(b, opened);
        Assert.Equal(["start"], _events);
        // The two equal tags become one entry, and a second Initialize adds nothing. The tag set
        // belongs to the copy: a was not initialized, so its set stays empty.
        b.Initialize();
        b.Initialize();
        Assert.Single(b.EventTagSet);
        Assert.Empty(a.EventTagSet);
    }

    [Fact]
    public void A_start_listener_that_resets_the_window_prevents_the_close_in_the_same_update()
    {
        var window = new AnimationEventWindow { _eventWindow = new Vector2(0f, 0.5f) };
        window.RegisterEventStart(w => w.Reset());
        window.RegisterEventEnd(_ => _events.Add("end"));
        window.UpdateTracking(0.2f);
        // The start listener writes nothing to the list, so an empty list means that the update
        // raised no end event after the reset.
        Assert.Empty(_events);
    }

    [Fact]
    public void A_tracker_keeps_its_own_flags_and_notifies_through_the_window()
    {
        AnimationEventWindow window = Window(0.3f, 0.6f);
        var tracker = new AnimationEventWindowTracker();
        // The tracker drives the update, but the callbacks that run are those registered on the
        // window passed in.
        tracker.UpdateTracking(0.4f, window);
        Assert.True(tracker.IsAtEvent);
        Assert.True(window.IsAtEvent);
        tracker.UpdateTracking(0.7f, window);
        Assert.False(tracker.IsAtEvent);
        Assert.Equal(["start", "end"], _events);
    }
}
