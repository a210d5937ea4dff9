/*
 * Checks that TouchDownInput reports a touch in the frame where it begins and in none of the
 * frames after. A table pairs one frame of input with the expected flag, and the event count is
 * compared at the end.
 */
using System.Numerics;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.detection.input;

public class TouchDownInputTests : HostTestBase
{
    [Fact]
    public void A_touch_pulses_for_exactly_one_step_and_the_mouse_never()
    {
        var input = new TouchDownInput();
        int downs = 0;
        input.onTouchDown += () => downs++;
        // The input is built with new and not added to a scene object, so it relies on this hook
        // to be stepped.
        InputOwner.Stepping(input.UpdateTouchDown);

        var rows = new (Action Frame, bool Pulse)[]
        {
            (() => Pointer.TouchBegin(new Vector2(5f, 5f)), true),
            (Pointer.Frame, false),                                  // still held
            (() => Pointer.TouchMove(new Vector2(50f, 5f)), false),
            (() => Pointer.TouchEnd(new Vector2(50f, 5f)), false),
            (Pointer.Frame, false),
            (() => Pointer.Press(new Vector2(5f, 5f)), false),       // a mouse click is no touch
            (() => Pointer.Release(new Vector2(5f, 5f)), false),
            (() => Pointer.TouchBegin(new Vector2(9f, 9f), finger: 2), true),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i].Frame();
            // The row number goes into the message, since a bare true or false would not show
            // which frame failed.
            Assert.True(rows[i].Pulse == input.IsTouchdown, $"frame {i}");
        }
        // Two rows of the table expect a pulse, so the event must follow the flag one to one.
        Assert.Equal(2, downs);
    }
}
