/*
 * Checks how TouchSimulator adds a touch made from the mouse to the real ones. FrameWith feeds the
 * mouse, takes the list and then ticks, so successive calls are successive frames and phases and
 * deltas build on the call before. The static lastFakeTouch is set while a mouse touch is being
 * made and null otherwise.
 */
using System.Numerics;
using Engine.Input;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.detection.input;

using InputState = Engine.Input.Input;

public class TouchSimulatorTests : HostTestBase
{
    /// <summary>Feeds the mouse, reads the touch list as this frame sees it, then ends the frame.</summary>
    private static List<Touch> FrameWith(Vector2 mouse, bool held)
    {
        InputFeed.SetMousePosition(mouse);
        InputFeed.SetMouseButton(0, held);
        // Read before the tick: afterwards the host has moved on and the press or release would no
        // longer belong to this frame.
        var touches = TouchSimulator.GetTouches();
        Pointer.Frame();
        return touches;
    }

    [Fact]
    public void The_mouse_makes_one_touch_from_press_to_release()
    {
        // The delta is the step from the row above: 15 - 10 = 5 in the third row, 26 - 20 = 6 in
        // the last. A release that also moves reads as Ended and keeps its delta.
        var rows = new (Vector2 Mouse, bool Held, TouchPhase Phase, Vector2 Delta)[]
        {
            (new(10f, 20f), true, TouchPhase.Began, Vector2.Zero),
            (new(10f, 20f), true, TouchPhase.Stationary, Vector2.Zero),
            (new(15f, 20f), true, TouchPhase.Moved, new(5f, 0f)),
            (new(15f, 26f), false, TouchPhase.Ended, new(0f, 6f)),
        };
        foreach (var row in rows)
        {
            var t = Assert.Single(FrameWith(row.Mouse, row.Held));
            Assert.Equal((row.Phase, row.Mouse, row.Delta, 0), (t.Phase, t.Position, t.DeltaPosition, t.FingerId));
            Assert.NotNull(TouchSimulator.lastFakeTouch);
        }

        // The release frame still had its touch; the next one has none, and the remembered touch
        // is dropped with it.
        Assert.Empty(FrameWith(new(15f, 26f), false));
        Assert.Null(TouchSimulator.lastFakeTouch);
    }

    [Fact]
    public void Real_touches_come_first_and_the_mouse_touch_last()
    {
        InputFeed.BeginTouch(4, new Vector2(300f, 300f));
        var touches = FrameWith(new Vector2(10f, 10f), held: true);

        // The real finger keeps its id 4, and the mouse touch takes 0.
        Assert.Equal(new[] { 4, 0 }, touches.Select(t => t.FingerId));
        Assert.Equal(new Vector2(300f, 300f), touches[0].Position);
    }

    [Fact]
    public void A_mouse_the_host_already_turns_into_a_touch_is_not_doubled()
    {
        InputState.SimulateTouchFromMouse = true;
        var touches = FrameWith(new Vector2(10f, 20f), held: true);

        var t = Assert.Single(touches);
        Assert.Equal(InputState.MouseTouchId, t.FingerId);
        // The one touch comes from the host, under its own mouse id, so no second one was made.
        Assert.Null(TouchSimulator.lastFakeTouch);
    }
}
