/*
 * Checks how SwipeManager turns a drag into one of eight directions, and when a touch counts as a
 * swipe, a long press or nothing. The direction tests call the static GetSwipeDirection with bare
 * vectors. The others play gestures through Pointer and read the lists that the constructor hooks
 * to the two events. A gesture needs more than 100 units of travel to be a swipe, and more than
 * 0.5 s without such travel to be a long press.
 */
using System.Numerics;
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.detection.input;

public class SwipeManagerTests : HostTestBase
{
    /// <summary>
    /// Leaves room on the screen for 150 units in each direction and for the move of 300 to the
    /// right.
    /// </summary>
    private static readonly Vector2 Start = new(500f, 800f);

    private readonly SwipeManager _manager;
    private readonly List<SwipeAction> _swipes = new();
    private readonly List<SwipeAction> _longPresses = new();

    public SwipeManagerTests()
    {
        _manager = new SceneObject("Swipes").AddComponent<SwipeManager>();
        // onSwipe is reached through the type and onLongPress through the instance, so the two are
        // hooked up differently.
        SwipeManager.onSwipe += _swipes.Add;
        _manager.onLongPress += _longPresses.Add;
    }

    /// <summary>
    /// Each direction owns 45 degrees centred on itself, so the borders are at 22.5, 67.5, 112.5
    /// and 157.5. The rows take the whole degrees on both sides: 22 is still Up and 23 is UpRight.
    /// </summary>
    [Theory]
    // angle from straight up in degrees, side (+1 right, -1 left), direction
    [InlineData(0f, 1, SwipeDirection.Up)]
    [InlineData(22f, 1, SwipeDirection.Up)]
    [InlineData(23f, 1, SwipeDirection.UpRight)]
    [InlineData(45f, 1, SwipeDirection.UpRight)]
    [InlineData(67f, 1, SwipeDirection.UpRight)]
    [InlineData(68f, 1, SwipeDirection.Right)]
    [InlineData(112f, 1, SwipeDirection.Right)]
    [InlineData(113f, 1, SwipeDirection.DownRight)]
    [InlineData(157f, 1, SwipeDirection.DownRight)]
    [InlineData(158f, 1, SwipeDirection.Down)]
    [InlineData(180f, 1, SwipeDirection.Down)]
    [InlineData(22f, -1, SwipeDirection.Up)]
    [InlineData(23f, -1, SwipeDirection.UpLeft)]
    [InlineData(68f, -1, SwipeDirection.Left)]
    [InlineData(113f, -1, SwipeDirection.DownLeft)]
    [InlineData(158f, -1, SwipeDirection.Down)]
    public void A_direction_is_the_sector_of_its_angle_from_straight_up(float degrees, int side, SwipeDirection expected)
    {
        float r = degrees * MathF.PI / 180f;
        // The angle is measured from straight up, so X takes the sine and Y the cosine: 90 degrees
        // on side +1 is (150, 0). Side -1 mirrors it to the left.
        var v = new Vector2(side * MathF.Sin(r), MathF.Cos(r)) * 150f;
        Assert.Equal(expected, SwipeManager.GetSwipeDirection(v));
    }

    /// <summary>
    /// The zero vector has no angle of its own, so its result is a fixed choice that callers can
    /// rely on.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, SwipeDirection.Up)]   // no movement reads as up
    [InlineData(0f, 5f, SwipeDirection.Up)]
    [InlineData(0f, -5f, SwipeDirection.Down)]
    public void Vectors_on_the_vertical_read_as_up_or_down(float x, float y, SwipeDirection expected)
    {
        Assert.Equal(expected, SwipeManager.GetSwipeDirection(new Vector2(x, y)));
    }

    [Theory]
    [InlineData(0f, 150f, SwipeDirection.Up)]
    [InlineData(106.1f, 106.1f, SwipeDirection.UpRight)]
    [InlineData(150f, 0f, SwipeDirection.Right)]
    [InlineData(106.1f, -106.1f, SwipeDirection.DownRight)]
    [InlineData(0f, -150f, SwipeDirection.Down)]
    [InlineData(-106.1f, -106.1f, SwipeDirection.DownLeft)]
    [InlineData(-150f, 0f, SwipeDirection.Left)]
    [InlineData(-106.1f, 106.1f, SwipeDirection.UpLeft)]
    public void A_mouse_swipe_longer_than_the_minimum_is_raised_with_its_direction(float dx, float dy, SwipeDirection direction)
    {
        var end = Start + new Vector2(dx, dy);
        Pointer.Swipe(Start, end);

        var swipe = Assert.Single(_swipes);
        Assert.Equal(direction, swipe.direction);
        Assert.Equal((Start, end), (swipe.startPosition, swipe.endPosition));
        Assert.Equal(end - Start, swipe.rawDirection);
        // 106.1 on both axes has length 150.05, hence the comparison to one decimal.
        Assert.Equal(150f, swipe.distance, 1);
        Assert.False(swipe.longPress);
        // Press frame to release frame, six frames of real time.
        Assert.Equal(6f / 60f, swipe.duration, 4);
    }

    [Theory]
    [InlineData(80f, 0f)]   // under the minimum length of 100
    [InlineData(0f, -99f)]
    [InlineData(0f, 0f)]    // a tap
    public void A_short_swipe_or_a_tap_raises_nothing_and_ends_as_none(float dx, float dy)
    {
        Pointer.Swipe(Start, Start + new Vector2(dx, dy));

        Assert.Empty(_swipes);
        Assert.Empty(_longPresses);
        // The current action is left with None, so code that reads it after a tap does not find an
        // earlier direction.
        Assert.Equal(SwipeDirection.None, _manager.CurrentSwipeAction.direction);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]   // a frozen game still reads long presses: they run on real time
    public void A_touch_held_still_past_the_long_press_time_raises_one_long_press_and_no_swipe(float timeScale)
    {
        Time.TimeScale = timeScale;
        Pointer.Press(Start);
        // The press frame starts the clock, so 29 frames later 29 / 60 = 0.483 s have passed.
        Pointer.Frames(29); // just under 0.5 s: not yet a long press
        Assert.Empty(_longPresses);
        // Now 39 / 60 = 0.65 s have passed. The limit was crossed several frames ago, so a press
        // raised anew in later frames would show up as a second entry.
        Pointer.Frames(10);
        var press = Assert.Single(_longPresses);
        Assert.True(press.longPress);
        Assert.Equal(SwipeDirection.None, press.direction);
        Assert.True(press.duration > 0.5f);

        // Moving away afterwards and letting go is still no swipe.
        Pointer.MoveTo(Start + new Vector2(300f, 0f));
        // 300 is far over the swipe minimum; the long press already raised for this touch is what
        // rules the swipe out.
        Pointer.Release(Start + new Vector2(300f, 0f));
        Assert.Single(_longPresses);
        Assert.Empty(_swipes);
    }

    [Fact]
    public void A_held_touch_that_already_travelled_far_is_no_long_press()
    {
        Pointer.Press(Start);
        Pointer.MoveTo(Start + new Vector2(0f, -150f));
        Pointer.MoveTo(Start);       // back again: the longest distance counts
        // Over 0.66 s of holding at the start point, long enough for a long press if the current
        // distance were what counts.
        Pointer.Frames(40);
        Assert.Empty(_longPresses);
        // The release itself is 120 away, over the minimum of 100, so the same touch can still end
        // as a swipe.
        Pointer.Release(Start + new Vector2(0f, -120f));
        Assert.Equal(SwipeDirection.Down, Assert.Single(_swipes).direction);
    }

    [Fact]
    public void Real_touches_reach_the_swipes_on_the_window_too()
    {
        // Finger 3 shows that the id need not be 0.
        Pointer.TouchBegin(Start, finger: 3);
        Pointer.TouchMove(Start + new Vector2(-75f, 0f), finger: 3);
        Pointer.TouchMove(Start + new Vector2(-150f, 0f), finger: 3);
        // The swipe is raised in the frame that ends the touch, with no further frame run before
        // the check.
        Pointer.TouchEnd(Start + new Vector2(-150f, 0f), finger: 3);

        Assert.Equal(SwipeDirection.Left, Assert.Single(_swipes).direction);
    }

    [Fact]
    public void The_text_form_names_direction_positions_delta_and_time()
    {
        var a = new SwipeAction
        {
            direction = SwipeDirection.Right,
            startPosition = new Vector2(1f, 2f),
            endPosition = new Vector2(151f, 2f),
            rawDirection = new Vector2(150f, 0f),
            duration = 0.123f,
        };
        // The time is cut to two decimals, 0.123 to 0.12; the distance is not part of the text.
        Assert.Equal("[SwipeAction: Right, From <1, 2>, To <151, 2>, Delta <150, 0>, Time 0.12s]", a.ToString());
    }
}
