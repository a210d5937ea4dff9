/*
 * Feeds raw input through InputFeed and reads it back through the static input state, checking how
 * keys, axes, mouse and touches change over frames. A fed change is visible at once, before any
 * tick. Advancing the host then ends the one-frame edges and moves touches on to their next phase.
 * The order of feeding, reading and stepping is therefore what these tests are about.
 */
using System.Numerics;
using Engine.Input;
using InputState = Engine.Input.Input;

namespace Engine.Tests.Input;

public class InputTests : HostTest
{
    /// <summary>
    /// Counts the key-down edges seen by the fixed and the frame callbacks, to show that both read
    /// the same edge for the length of a frame.
    /// </summary>
    private sealed class KeyWatcher : Component
    {
        public int FixedDowns;
        public int FrameDowns;
        protected override void FixedUpdate() { if (InputState.GetKeyDown(KeyCode.F)) FixedDowns++; }
        protected override void Update() { if (InputState.GetKeyDown(KeyCode.F)) FrameDowns++; }
    }

    [Fact]
    public void Key_edges_hold_for_the_frame_they_were_fed_in()
    {
        var w = new SceneObject("w").AddComponent<KeyWatcher>();
        InputFeed.SetKey(KeyCode.F, true);
        Host.Tick(0.05f); // two fixed steps in this frame
        Host.Tick(0.05f);
        // The key is still held in the second frame but its edge is over: one frame update saw it,
        // and so did both fixed steps of the first frame.
        Assert.Equal(1, w.FrameDowns);
        Assert.Equal(2, w.FixedDowns);
        Assert.True(InputState.GetKey(KeyCode.F));
        Assert.False(InputState.GetKeyDown(KeyCode.F));
        InputFeed.SetKey(KeyCode.F, false);
        Assert.True(InputState.GetKeyUp(KeyCode.F));
        Host.Step(1);
        Assert.False(InputState.GetKeyUp(KeyCode.F));
    }

    [Fact]
    public void A_tap_within_one_frame_reads_down_and_up()
    {
        // With no tick in between, press and release fall in one frame, so both edges are set
        // while the held state is already false.
        InputFeed.TapKey(KeyCode.Space);
        Assert.True(InputState.GetKeyDown(KeyCode.Space));
        Assert.True(InputState.GetKeyUp(KeyCode.Space));
        Assert.False(InputState.GetKey(KeyCode.Space));
    }

    /// <summary>
    /// The last row checks that a vertical key leaves the horizontal axis at zero.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.LeftArrow, "Horizontal", -1f)]
    [InlineData(KeyCode.D, "Horizontal", 1f)]
    [InlineData(KeyCode.S, "Vertical", -1f)]
    [InlineData(KeyCode.UpArrow, "Vertical", 1f)]
    [InlineData(KeyCode.UpArrow, "Horizontal", 0f)]
    public void Axes_come_from_arrows_and_wasd(KeyCode key, string axis, float value)
    {
        InputFeed.SetKey(key, true);
        Assert.Equal(value, InputState.GetAxisRaw(axis));
        // GetAxis gives the full value at once, with no ramp from zero, just as GetAxisRaw does.
        Assert.Equal(value, InputState.GetAxis(axis));
    }

    [Fact]
    public void An_unknown_axis_reads_zero_and_is_reported_once()
    {
        Assert.Equal(0f, InputState.GetAxis("Jump"));
        Assert.Equal(0f, InputState.GetAxis("Jump"));
        // Two reads of the unknown name must leave a single error, so polling it in an update does
        // not flood the log.
        Assert.Equal(1, Logs.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("\"Jump\"")));
    }

    [Fact]
    public void Mouse_buttons_have_pressed_held_and_released()
    {
        InputFeed.SetMousePosition(new Vector2(10, 20));
        InputFeed.SetMouseButton(0, true);
        Assert.True(InputState.GetMouseButtonDown(0));
        // The two-dimensional position fed in comes back as a three-dimensional one with z at 0.
        Assert.Equal(new Vector3(10, 20, 0), InputState.MousePosition);
        Host.Step(1);
        Assert.False(InputState.GetMouseButtonDown(0));
        Assert.True(InputState.GetMouseButton(0));
        InputFeed.SetMouseButton(0, false);
        Assert.True(InputState.GetMouseButtonUp(0));
    }

    [Fact]
    public void Touch_phases_advance_from_frame_to_frame()
    {
        InputFeed.BeginTouch(3, new Vector2(100, 100));
        // Touches are read by index but fed by finger id: finger 3 is the only touch, so it sits
        // at index 0.
        Assert.Equal(TouchPhase.Began, InputState.GetTouch(0).Phase);
        Host.Step(1);
        Assert.Equal(TouchPhase.Stationary, InputState.GetTouch(0).Phase);
        InputFeed.MoveTouch(3, new Vector2(110, 95));
        var t = InputState.GetTouch(0);
        // The delta is measured from the last position: (110, 95) less (100, 100) is (10, -5).
        Assert.Equal((TouchPhase.Moved, new Vector2(10, -5), 3), (t.Phase, t.DeltaPosition, t.FingerId));
        Host.Step(1);
        // A frame without a move brings the delta back to zero, so a single move is not counted
        // twice.
        Assert.Equal(Vector2.Zero, InputState.GetTouch(0).DeltaPosition);
        InputFeed.EndTouch(3, new Vector2(110, 95));
        Assert.Equal(TouchPhase.Ended, InputState.GetTouch(0).Phase);
        Host.Step(1);
        // An ended touch stays readable for the rest of its frame and is gone after the next step.
        Assert.Equal(0, InputState.TouchCount);
    }

    [Fact]
    public void A_touch_ended_in_the_frame_it_began_reads_began_then_ended()
    {
        InputFeed.BeginTouch(0, new Vector2(5, 5));
        InputFeed.EndTouch(0, new Vector2(5, 5));
        // The end is held back by a frame, so a reader that polls once a frame sees both phases.
        // The touch therefore takes two steps to disappear.
        Assert.Equal(TouchPhase.Began, InputState.GetTouch(0).Phase);
        Host.Step(1);
        Assert.Equal(TouchPhase.Ended, InputState.GetTouch(0).Phase);
        Host.Step(1);
        Assert.Equal(0, InputState.TouchCount);
    }

    [Fact]
    public void The_mouse_makes_a_touch_only_when_asked()
    {
        InputFeed.SetMouseButton(0, true);
        Assert.Equal(0, InputState.TouchCount);
        // The button is released and a frame passes before the switch is turned on, so the press
        // below is a new one.
        InputFeed.SetMouseButton(0, false);
        Host.Step(1);

        InputState.SimulateTouchFromMouse = true;
        InputFeed.SetMousePosition(new Vector2(50, 60));
        InputFeed.SetMouseButton(0, true);
        Assert.Equal((1, TouchPhase.Began), (InputState.TouchCount, InputState.GetTouch(0).Phase));
        Host.Step(1);
        InputFeed.SetMousePosition(new Vector2(70, 60));
        // The simulated touch follows the mouse from x = 50 to x = 70, hence a delta of (20, 0).
        Assert.Equal((TouchPhase.Moved, new Vector2(20, 0)), (InputState.GetTouch(0).Phase, InputState.GetTouch(0).DeltaPosition));
        Host.Step(1);
        InputFeed.SetMouseButton(0, false);
        Assert.Equal(TouchPhase.Ended, InputState.GetTouch(0).Phase);
        Host.Step(1);
        Assert.Equal(0, InputState.TouchCount);
    }

    [Fact]
    public void Reset_clears_everything()
    {
        InputFeed.SetKey(KeyCode.H, true);
        InputFeed.BeginTouch(1, Vector2.One);
        Screen.SetSize(300, 400);
        Host.Reset();
        Assert.False(InputState.GetKey(KeyCode.H));
        Assert.Equal(0, InputState.TouchCount);
        // The screen size is part of what a reset restores, so 300 by 400 goes back to 1080 by
        // 1920.
        Assert.Equal((1080, 1920), (Screen.Width, Screen.Height));
    }
}
