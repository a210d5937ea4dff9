/*
 * Steps a MobileJoystick through presses, drags, releases, keys and touches, and checks the data
 * it publishes, its start and stop counts and the properties it keeps. Most tests build a
 * JoystickRig, feed input through Pointer or InputFeed, then read the rig. The Pointer calls used
 * here each run one host frame, or n of them for Frames, so counts of published items are counts
 * of frames and expected lengths follow from 1/60 s steps. A key set through InputFeed has no
 * effect until the next frame is run. Later tests add an area or a displayer beside the joystick,
 * or leave the rig out to see how a component reports a missing canvas or joystick.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.detection.input;

public class MobileJoystickTests : HostTestBase
{
    /// <summary>
    /// Expected anchors and sticks are written as offsets from this point. It also lies on the
    /// smaller 540 x 960 screen that one test sets.
    /// </summary>
    private static readonly Vector2 Centre = new(500f, 500f);

    /// <summary>
    /// Compares X and Y apart, rounded to the given number of decimals, so float error from
    /// per-frame arithmetic does not fail a test.
    /// </summary>
    private static void AssertVector(Vector2 expected, Vector2 actual, int precision = 3)
    {
        Assert.Equal(expected.X, actual.X, precision);
        Assert.Equal(expected.Y, actual.Y, precision);
    }

    [Theory]
    [InlineData(30f, -30f, true)]        // inside the square of half-side 40 around the anchor
    [InlineData(39.9f, 39.9f, true)]     // its corner, still inside (farther than 40 in distance)
    [InlineData(41f, 0f, false)]         // outside
    [InlineData(0f, 40f, false)]         // on the edge is not strictly inside
    [InlineData(-60f, -10f, false)]
    public void A_press_near_the_anchor_keeps_it_and_a_press_farther_away_moves_it(float dx, float dy, bool kept)
    {
        // With continuous movement off, a drag leaves the anchor where it is, so a changed anchor
        // here can come from the second press alone.
        var rig = new JoystickRig(continuousMovement: false);
        Pointer.Press(Centre);
        Assert.Equal(Centre, rig.Last.anchorLocation);
        // The button has to go up first, or the second Press would continue the same hold and not
        // count as a new start.
        Pointer.Release(Centre);

        var press = Centre + new Vector2(dx, dy);
        Pointer.Press(press);

        // Nearness is judged per axis: (39.9, 39.9) is about 56.4 away and keeps the anchor, while
        // (0, 40) is nearer but moves it, because 40 is not below 40.
        Assert.Equal(kept ? Centre : press, rig.Last.anchorLocation);
        // A press counts as a start whether or not it moved the anchor.
        Assert.Equal(2, rig.Starts);
    }

    [Theory]
    // screen width (1080: canvas scale 1, 540: scale 0.5), finger offset, raw vector, output vector
    [InlineData(1080, 1f, 1f, 0f, 0f, 0f, 0f)]            // shorter than the dead zone of 2: no input
    [InlineData(1080, 20f, 0f, 20f, 0f, 1f, 0f)]
    [InlineData(1080, 0f, -40f, 0f, -40f, 0f, -2f)]       // full deflection: output length 2
    [InlineData(1080, 300f, 400f, 24f, 32f, 1.2f, 1.6f)]  // clamped to the radius, direction kept
    [InlineData(540, 0.9f, 0f, 0f, 0f, 0f, 0f)]           // dead zone 2 x 0.5
    [InlineData(540, 30f, 0f, 20f, 0f, 1f, 0f)]           // radius 40 x 0.5; full deflection gives 2 x s
    public void The_stick_is_clamped_to_the_radius_and_offsets_inside_the_dead_zone_read_as_none(
        int screenWidth, float dx, float dy, float rawX, float rawY, float outX, float outY)
    {
        // Height follows width at 16:9, so 1080 gives 1920 and 540 gives 960, and both axes shrink
        // by the same factor.
        Screen.SetSize(screenWidth, screenWidth * 16 / 9);
        var rig = new JoystickRig(continuousMovement: false);
        var offset = new Vector2(dx, dy);
        // The press frame sets the anchor with no offset; the move in the next frame produces the
        // offset under test.
        Pointer.Press(Centre);
        Pointer.MoveTo(Centre + offset);

        // For the offset (300, 400), length 500 is cut to 40, which gives raw (24, 32). The
        // expected output is raw / 20 in these rows, here (1.2, 1.6), and at width 540 a full raw
        // length of 20 gives 1.
        var d = rig.Last;
        var raw = new Vector2(rawX, rawY);
        AssertVector(raw, d.rawVector);
        Assert.Equal(raw.Length(), d.rawMagnitude, 3);
        // The dead-zone rows have a zero raw vector, for which Vector2.Normalize would give NaN;
        // the expected value there is zero.
        AssertVector(Vectors.SafeNormalize(raw), d.normalizedVector);
        Assert.Equal(raw == Vector2.Zero ? 0f : 1f, d.normalizedMagnitude, 3);
        AssertVector(new Vector2(outX, outY), d.outputVector);
        Assert.Equal(new Vector2(outX, outY).Length(), d.outputMagnitude, 3);
        // The stick image follows the finger within the radius, dead zone or not.
        float radius = 40f * screenWidth / 1080f;
        // The offset (1, 1) publishes a zero raw vector, yet the stick location is (501, 501).
        AssertVector(Centre + Vectors.ClampMagnitude(offset, radius), d.stickLocation);
        Assert.Equal(d.outputVector, rig.Joystick.OutputVector);
        // HasInput tells that a press is being tracked, not that the stick is deflected, so it is
        // true in the dead-zone rows too.
        Assert.True(rig.Joystick.HasInput);
    }

    /// <summary>
    /// Full pointer deflection has output length 2, so a scale of 3 gives a vector of 6 while
    /// OutputMagnitude stays 2. A key gives length 1, and there both become 3.
    /// </summary>
    [Theory]
    [InlineData(false, 6f, 2f)]  // pointer: the scale reaches the vector, not the magnitude
    [InlineData(true, 3f, 3f)]   // keyboard: both
    public void The_output_scale_reaches_the_pointer_and_keyboard_outputs_differently(bool keyboard, float outX, float magnitude)
    {
        var rig = new JoystickRig(continuousMovement: false);
        rig.Joystick.OutputScale = 3f;
        if (keyboard)
        {
            InputFeed.SetKey(KeyCode.RightArrow, true);
            // SetKey just changes the fed state; this frame makes the joystick read it.
            Pointer.Frame();
        }
        else
        {
            Pointer.Press(Centre);
            Pointer.MoveTo(Centre + new Vector2(40f, 0f));
        }

        AssertVector(new Vector2(outX, 0f), rig.Joystick.OutputVector);
        Assert.Equal(magnitude, rig.Joystick.OutputMagnitude, 3);
        // The normalized magnitude and the raw vector are the same on both paths, so neither takes
        // up the output scale.
        Assert.Equal(1f, rig.Joystick.NormalizedOutputMagnitude, 3);
        AssertVector(new Vector2(40f, 0f), rig.Joystick.RawVector);
    }

    [Fact]
    public void A_finger_past_the_rim_drags_the_anchor_behind_it()
    {
        // Built with the rig's default settings, under which the anchor does follow the finger.
        var rig = new JoystickRig();
        Pointer.Press(Centre);
        // The finger is at 600 and the stick is held at 540, 40 from the anchor, which leaves 60
        // to make up.
        Pointer.MoveTo(Centre + new Vector2(100f, 0f));
        // Towards (stick - raw) at Clamp01(1/60 x 10) per frame: 60 x 1/6 = 10, then 50 x 1/6.
        AssertVector(new Vector2(510f, 500f), rig.Last.anchorLocation);
        // The delta is the move of one frame, not the sum since the press: the second frame
        // reports 8.33 although the anchor has gone 18.33 in all.
        AssertVector(new Vector2(10f, 0f), rig.Joystick.AnchorPointDelta);
        // The finger stays at 600 here. The drag goes on while it rests past the rim, with 90 - 40
        // = 50 left to make up.
        Pointer.Frame();
        AssertVector(new Vector2(510f + 50f / 6f, 500f), rig.Last.anchorLocation);
        AssertVector(new Vector2(50f / 6f, 0f), rig.Joystick.AnchorPointDelta);
        // The stick is clamped around the anchor after its move, so it sits at 558.33 and not at
        // 540.
        AssertVector(rig.Last.anchorLocation + new Vector2(40f, 0f), rig.Last.stickLocation);
    }

    [Fact]
    public void After_a_release_the_stick_shrinks_to_the_dead_zone_and_keeps_publishing_zero()
    {
        var rig = new JoystickRig(continuousMovement: false);
        Pointer.Press(Centre);
        Pointer.MoveTo(Centre + new Vector2(40f, 0f));
        // Taken before the release, because the release frame already publishes the first shrunken
        // stick.
        int before = rig.Published.Count;
        Pointer.Release(Centre + new Vector2(40f, 0f));
        Pointer.Frames(5);

        // 500 per second at 1/60 s a frame, held at the dead-zone limit of 2 with a zero vector.
        var magnitudes = rig.Published.Skip(before).Select(d => MathF.Round(d.rawMagnitude, 2)).ToArray();
        // Six values, one for the release and five for the frames after it. Each frame takes off
        // 500 / 60 = 8.33: 40 becomes 31.67, and so on down to 6.67. The next step would pass
        // below zero and is held at 2.
        Assert.Equal(new[] { 31.67f, 23.33f, 15f, 6.67f, 2f, 2f }, magnitudes);
        // While it shrinks, the stick keeps the direction it had at release.
        AssertVector(new Vector2(15f, 0f), rig.Published[before + 2].rawVector);
        // Once the limit is reached the magnitude still reads 2 but both vectors are zero, so a
        // listener must not rebuild the vector from the magnitude.
        Assert.All(rig.Published.Skip(before + 4), d => Assert.Equal((Vector2.Zero, Vector2.Zero), (d.rawVector, d.outputVector)));
        // With a limit above zero the joystick stays in this state after the shrinking is over and
        // does not become Idle.
        Assert.Equal(MobileJoystick.State.Deadzoning, rig.Joystick.CurrentState);
        Assert.False(rig.Joystick.HasInput);
        Assert.Equal(1, rig.Stops);
    }

    [Fact]
    public void Without_a_dead_zone_the_stick_comes_to_rest_and_stops_publishing()
    {
        // A limit of 0 lets the magnitude run down to zero, and that is what lets the joystick
        // reach Idle.
        var rig = new JoystickRig(continuousMovement: false, deadzoneLimit: 0f);
        Pointer.Press(Centre);
        Pointer.MoveTo(Centre + new Vector2(40f, 0f));
        Pointer.Release(Centre + new Vector2(40f, 0f));
        // The release leaves 31.67, and four more frames give 23.33, 15, 6.67 and 0. The count is
        // therefore taken after the last shrinking step.
        Pointer.Frames(4);
        int count = rig.Published.Count;
        Pointer.Frames(3);

        Assert.Equal(MobileJoystick.State.Idle, rig.Joystick.CurrentState);
        Assert.Equal(count, rig.Published.Count);
        // The last item published before the silence carries zeros, so listeners are not left
        // holding an old deflection.
        Assert.Equal((0f, Vector2.Zero), (rig.Last.rawMagnitude, rig.Last.outputVector));
    }

    [Fact]
    public void A_keyboard_frame_hides_a_press_made_in_the_same_frame()
    {
        var rig = new JoystickRig();
        // No frame runs between the key and the press, so the joystick meets both in one step.
        InputFeed.SetKey(KeyCode.UpArrow, true);
        Pointer.Press(Centre);
        Assert.False(rig.Joystick.HasInput);
        AssertVector(new Vector2(0f, 1f), rig.Last.outputVector);
        // The keyboard took this frame, so the pointer press was not counted as a start.
        Assert.Equal(0, rig.Starts);

        // The press edge is gone by the next frame, so the held button starts nothing.
        InputFeed.SetKey(KeyCode.UpArrow, false);
        // Only the key was let go; mouse button 0 is still down in this frame.
        Pointer.Frame();
        Assert.False(rig.Joystick.HasInput);
        Assert.Equal(MobileJoystick.State.Idle, rig.Joystick.CurrentState);
    }

    [Fact]
    public void Letting_go_of_the_keys_returns_the_outputs_to_zero_once()
    {
        var rig = new JoystickRig();
        InputFeed.SetKey(KeyCode.D, true);
        InputFeed.SetKey(KeyCode.W, true);
        Pointer.Frames(2);
        // Two keys give (1, 1), which is normalized to about (0.707, 0.707), so a diagonal is no
        // stronger than a single direction.
        AssertVector(Vector2.Normalize(Vector2.One), rig.Joystick.OutputVector);
        // The raw vector gets 40 per axis and is not clamped to the radius: its length is about
        // 56.6.
        AssertVector(new Vector2(40f, 40f), rig.Joystick.RawVector);
        int published = rig.Published.Count;

        InputFeed.SetKey(KeyCode.D, false);
        InputFeed.SetKey(KeyCode.W, false);
        Pointer.Frames(3);

        // Three frames pass but one item is published: the change to no keys is reported, the idle
        // frames after it are not.
        Assert.Equal(published + 1, rig.Published.Count);
        Assert.Equal((Vector2.Zero, Vector2.Zero, 0f), (rig.Last.outputVector, rig.Last.normalizedVector, rig.Last.outputMagnitude));
        Assert.Equal((Vector2.Zero, Vector2.Zero, 0f), (rig.Joystick.OutputVector, rig.Joystick.RawVector, rig.Joystick.NormalizedOutputMagnitude));
        Assert.Equal(MobileJoystick.State.Idle, rig.Joystick.CurrentState);
    }

    [Fact]
    public void A_release_while_the_area_has_switched_the_joystick_off_is_not_seen()
    {
        var rig = new JoystickRig();
        // Canvas positions count from the centre, so on a 1080 x 1920 screen this covers the lower
        // half, y from 0 to 960. The point at 300 is inside and the one at 1500 is outside.
        var area = UiTestScene.Image(rig.Canvas, "Area", new Vector2(0f, -480f), new Vector2(1080f, 960f))
            .AddComponent<MobileJoystickArea>();
        area._mobileJoystick = rig.Joystick;
        var inside = new Vector2(540f, 300f);

        Pointer.Press(inside);
        Assert.True(rig.Joystick.HasInput);
        Pointer.MoveTo(new Vector2(540f, 1500f)); // out of the area: switched off
        Assert.False(rig.Joystick.Enabled);
        Pointer.Release(new Vector2(540f, 1500f));
        // The joystick was off during the release frame, so its tracking flag and stop count are
        // as the press left them.
        Assert.True(rig.Joystick.HasInput);
        Assert.Equal(0, rig.Stops);

        // Back in the area, the next press switches it on; it is still tracking, so that press starts nothing,
        // and the release it sees ends the tracking.
        Pointer.Press(inside);
        Assert.True(rig.Joystick.Enabled);
        Assert.Equal(1, rig.Starts);
        Pointer.Release(inside);
        Assert.False(rig.Joystick.HasInput);
        Assert.Equal(1, rig.Stops);
    }

    [Fact]
    public void The_press_that_switches_the_joystick_on_through_its_area_is_seen_in_that_frame()
    {
        var rig = new JoystickRig();
        // The area covers the full screen, so the press lands in it wherever the joystick's anchor
        // is.
        var area = UiTestScene.Image(rig.Canvas, "Area", Vector2.Zero, new Vector2(1080f, 1920f))
            .AddComponent<MobileJoystickArea>();
        area._mobileJoystick = rig.Joystick;
        // Switched off by hand, so that the area has to be what enables it again.
        rig.Joystick.Enabled = false;
        var press = new Vector2(300f, 400f);

        Pointer.Press(press);

        Assert.True(rig.Joystick.Enabled);
        Assert.True(rig.Joystick.HasInput);
        Assert.Equal(1, rig.Starts);
        var published = Assert.Single(rig.Published); // one step in the frame, not two
        // The anchor is at the press point, which shows that the one published step already used
        // this press.
        Assert.Equal(press, published.anchorLocation);
    }

    [Fact]
    public void The_displayer_puts_the_anchor_and_stick_images_where_the_joystick_says()
    {
        var rig = new JoystickRig(continuousMovement: false);
        var anchor = UiTestScene.Image(rig.Canvas, "Anchor", Vector2.Zero, new Vector2(80f, 80f));
        var stick = UiTestScene.Image(rig.Canvas, "Stick", Vector2.Zero, new Vector2(40f, 40f));
        var displayer = new SceneObject("Displayer");
        // Kept inactive while its fields are set, so it first becomes active with the joystick and
        // both transforms in place.
        displayer.SetActive(false);
        var d = displayer.AddComponent<MobileJoystickDisplayer>();
        d.displayedJoystick = rig.Joystick;
        d.anchorTransform = anchor.Transform;
        d.stickTransform = stick.Transform;
        displayer.SetActive(true);
        // Runs a frame before any input, so the displayer has started by the time the joystick
        // publishes.
        Pointer.Frame();

        Pointer.Press(Centre);
        Pointer.MoveTo(Centre + new Vector2(0f, 25f));

        Assert.Equal(new Vector3(500f, 500f, 0f), anchor.Transform.Position);
        // An offset of 25 is within the radius of 40, so the stick image lands exactly on the
        // finger.
        Assert.Equal(new Vector3(500f, 525f, 0f), stick.Transform.Position);
    }

    [Fact]
    public void A_displayer_without_a_joystick_reports_it_at_start()
    {
        // The object is active and its joystick field is left unset; the error is looked for after
        // the first frame.
        new SceneObject("Displayer").AddComponent<MobileJoystickDisplayer>();
        Pointer.Frame();
        Assert.True(Logs.Contains(LogLevel.Error, "has no joystick to display"));
    }

    [Fact]
    public void A_joystick_without_a_canvas_reports_it_once_and_reads_nothing()
    {
        // The object has no parent, so there is no canvas above it.
        var j = new SceneObject("Joystick").AddComponent<MobileJoystick>();
        int published = 0;
        j.WhilePointerTracked.AddListener(_ => published++);
        Pointer.Press(Centre);
        Pointer.Frames(3);

        // The press and three frames make four steps, yet one error is logged in all.
        Assert.Equal(1, ErrorCount);
        Assert.Equal(0, published);
        Assert.False(j.HasInput);
    }

    [Fact]
    public void On_a_phone_the_first_touch_is_the_pointer_and_the_keyboard_is_ignored()
    {
        Application.Platform = RuntimePlatform.Android;
        var rig = new JoystickRig(continuousMovement: false);
        // The key stays down to the end of the test, so a joystick that read it would publish
        // before the touch and turn the later output to the right.
        InputFeed.SetKey(KeyCode.RightArrow, true);
        Pointer.Press(new Vector2(100f, 100f)); // the mouse is no pointer here
        Assert.Empty(rig.Published);

        Pointer.TouchBegin(Centre);
        Assert.True(rig.Joystick.HasInput);
        Pointer.TouchMove(Centre + new Vector2(0f, -20f));
        // 20 of the radius 40 is half deflection, which gives an output length of 1.
        AssertVector(new Vector2(0f, -1f), rig.Last.outputVector);
        Pointer.TouchEnd(Centre + new Vector2(0f, -20f));
        // Tracking stops in the very frame that ends the touch; no further frame is needed.
        Assert.False(rig.Joystick.HasInput);
        Assert.Equal(MobileJoystick.State.Deadzoning, rig.Joystick.CurrentState);
    }
}
