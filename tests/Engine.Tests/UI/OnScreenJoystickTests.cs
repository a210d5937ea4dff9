/*
 * Drives an on-screen joystick through simulated touches and keys and checks the axes it reports.
 * A press inside its area sets the centre, a drag gives the deflection, and a release returns it
 * to zero. The deflection is the drag in canvas units divided by Radius, with its length held to
 * 1. Keys feed the same axes without any touch. Further tests cover the ring and handle graphics
 * and the memory used while dragging.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public class OnScreenJoystickTests : HostTest
{
    private static OnScreenJoystick Stick(float radius = 100f)
    {
        var canvas = UiTestScene.Canvas();
        var area = UiTestScene.Element(canvas, "JoystickPanel", Vector2.Zero, new Vector2(400, 400));
        // The Image gives the panel a graphic that a press can hit. The 400 × 400 panel is
        // centred, so on the default screen it covers x 340 to 740 and y 760 to 1160.
        area.SceneObject.AddComponent<Image>();
        var stick = area.SceneObject.AddComponent<OnScreenJoystick>();
        stick.Radius = radius;
        return stick;
    }

    /// <summary>
    /// With a radius of 100, a drag of 50 gives 0.5. The drag (300, 400) is 500 long, so it is cut
    /// to length 1 as (0.6, 0.8) instead of clamping each axis to 1.
    /// </summary>
    [Theory]
    [InlineData(50, 0, 0.5f, 0f)]       // inside the radius
    [InlineData(0, -100, 0f, -1f)]      // on the edge
    [InlineData(250, 0, 1f, 0f)]        // beyond the radius
    [InlineData(300, 400, 0.6f, 0.8f)]  // beyond, diagonally: the direction is kept
    [InlineData(-600, 0, -1f, 0f)]      // beyond the joystick's own area
    public void Axes_follow_a_drag_from_the_press_point(float dx, float dy, float h, float v)
    {
        var stick = Stick();
        var press = new Vector2(500, 900); // anywhere on the area: this becomes the centre
        UiTestScene.Press(press);
        UiTestScene.MoveTo(press + new Vector2(dx, dy));
        Assert.Equal(h, stick.Horizontal, 4);
        Assert.Equal(v, stick.Vertical, 4);

        UiTestScene.Release(press + new Vector2(dx, dy));
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void The_radius_is_in_canvas_units()
    {
        // Half the reference size gives a canvas scale of 0.5.
        Screen.SetSize(540, 960);
        var stick = Stick();
        var press = new Vector2(270, 480);
        UiTestScene.Press(press);
        UiTestScene.MoveTo(press + new Vector2(25, 0)); // 25 pixels = 50 canvas units
        Assert.Equal(0.5f, stick.Horizontal, 4);
    }

    [Fact]
    public void A_stick_that_hides_when_released_shows_its_ring_only_while_held()
    {
        var stick = Stick();
        var ring = UiTestScene.Element(stick, "Ring", Vector2.Zero, new Vector2(200, 200));
        var knob = UiTestScene.Element(ring, "Knob", Vector2.Zero, new Vector2(80, 80));
        stick.Background = ring;
        stick.Handle = knob;
        stick.HideWhenReleased = true;
        // Setting the option hides the ring at once, before any press or release.
        Assert.False(ring.SceneObject.ActiveSelf);

        var press = new Vector2(500, 900);
        UiTestScene.Press(press);
        Assert.True(ring.SceneObject.ActiveSelf);
        // The ring moves to the point of the press, which is off the panel's centre here.
        Assert.Equal(press, new Vector2(ring.Transform.Position.X, ring.Transform.Position.Y));
        UiTestScene.MoveTo(press + new Vector2(50, 0));
        Assert.True(ring.SceneObject.ActiveSelf);

        UiTestScene.Release(press + new Vector2(50, 0));
        Assert.False(ring.SceneObject.ActiveSelf);
        // The keyboard still steers with the ring hidden.
        InputFeed.SetKey(KeyCode.RightArrow, true);
        Assert.Equal(1f, stick.Horizontal);
        Assert.False(ring.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_press_outside_the_area_does_not_grab_the_stick()
    {
        var stick = Stick();
        // Far outside the panel. The 100 pixel drag that follows would give a full deflection if
        // the press had been taken.
        UiTestScene.Press(new Vector2(50, 50));
        UiTestScene.MoveTo(new Vector2(150, 50));
        Assert.False(stick.IsTracking);
        Assert.Equal(0f, stick.Horizontal);
    }

    /// <summary>
    /// Up and right are positive; arrows and letters lead to the same values.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.RightArrow, 1f, 0f)]
    [InlineData(KeyCode.A, -1f, 0f)]
    [InlineData(KeyCode.W, 0f, 1f)]
    [InlineData(KeyCode.DownArrow, 0f, -1f)]
    public void Keyboard_arrows_and_wasd_are_the_same_axes(KeyCode key, float h, float v)
    {
        var stick = Stick();
        InputFeed.SetKey(key, true);
        Assert.Equal(h, stick.Horizontal);
        Assert.Equal(v, stick.Vertical);
    }

    [Fact]
    public void Two_keys_at_once_give_a_unit_diagonal()
    {
        var stick = Stick();
        InputFeed.SetKey(KeyCode.D, true);
        InputFeed.SetKey(KeyCode.UpArrow, true);
        // Two full axes would have length 1.41; scaled to length 1, each is about 0.707, hence the
        // 0.7 limit below.
        Assert.Equal(1f, stick.Direction.Length(), 4);
        Assert.True(stick.Horizontal > 0.7f && stick.Vertical > 0.7f);
    }

    [Fact]
    public void The_handle_shows_the_deflection()
    {
        var stick = Stick();
        var handle = UiTestScene.Element(stick, "handle", Vector2.Zero, new Vector2(50, 50));
        stick.Handle = handle;
        UiTestScene.Press(new Vector2(540, 960));
        UiTestScene.MoveTo(new Vector2(540, 1160));
        // The drag is 200 units up, but the handle stops at the radius of 100.
        Assert.Equal(new Vector2(0, 100), handle.AnchoredPosition);
    }

    [Fact]
    public void Dragging_allocates_nothing_per_frame()
    {
        var stick = Stick();
        var label = UiTestScene.Element(stick, "label", Vector2.Zero, new Vector2(50, 50));
        label.SceneObject.AddComponent<Text>();
        UiTestScene.Press(new Vector2(540, 960));
        // Warm-up moves, so that first-use allocations fall before the baseline.
        for (int i = 0; i < 10; i++) UiTestScene.MoveTo(new Vector2(540 + i, 960));
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The target keeps changing within a few pixels, so there is a new deflection to work out
        // from one move to the next.
        for (int i = 0; i < 100; i++) UiTestScene.MoveTo(new Vector2(560 + (i % 7), 960 - (i % 5)));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Confirms the drag was still held; an idle stick would make the zero above meaningless.
        Assert.True(stick.IsTracking);
    }
}
