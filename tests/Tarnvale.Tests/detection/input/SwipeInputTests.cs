/*
 * Checks what SwipeInput records between a press and its release, with the mouse and, on a phone
 * platform, with a touch. The constructor has UpdateSwipe stepped through InputOwner and collects
 * finished swipes in _ends and touch starts in _downs. Tests then play gestures through Pointer
 * and compare those records.
 */
using System.Numerics;
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.detection.input;

public class SwipeInputTests : HostTestBase
{
    private readonly SwipeInput _input;
    private readonly List<SwipeInput.Data> _ends = new();
    private int _downs;

    public SwipeInputTests()
    {
        _input = new SceneObject("Swipe").AddComponent<SwipeInput>();
        // The swipe is advanced by this hook, so it has to be in place before a test plays its
        // first frame.
        InputOwner.Stepping(_input.UpdateSwipe);
        _input.onSwipeEnd += _ends.Add;
        _input.onTouchDown += () => _downs++;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]   // real time: a frozen game still measures the swipe
    public void A_swipe_records_its_ends_points_length_and_duration(float timeScale)
    {
        Time.TimeScale = timeScale;
        var from = new Vector2(100f, 200f);
        var to = new Vector2(250f, 200f);
        Pointer.Swipe(from, to, steps: 5);

        var d = Assert.Single(_ends);
        Assert.Equal(1, _downs);
        Assert.Equal((from, to), (d.Origin, d.End));
        // The press point and one per moving frame: on 1080 x 1920 points are 0.1 x 300 / 3000 = 0.01 apart.
        Assert.Equal(6, d.Points!.Length);
        // Six points times the spacing of 0.01, and not the five gaps between them, which would
        // make 0.05.
        Assert.Equal(0.06f, d.SwipeApproxDistance, 5);
        Assert.Equal(new Vector2(1f, 0f), d.OriginToEndDirection);
        Assert.Equal(150f, d.OriginToEndDistance, 3);
        // Press, five moves and release are seven frames with six intervals between them.
        Assert.Equal(6f / 60f, d.SwipeDuration, 4);
        Assert.Equal(d.End, _input._pastSwipe.End);
    }

    [Fact]
    public void A_swipe_that_does_not_move_has_one_point_and_no_direction()
    {
        var at = new Vector2(400f, 400f);
        Pointer.Press(at);
        // Frames without movement add no points, so the press point stays alone.
        Pointer.Frames(3);
        Pointer.Release(at);

        var d = Assert.Single(_ends);
        Assert.Single(d.Points!);
        Assert.Equal((0f, Vector2.Zero), (d.OriginToEndDistance, d.OriginToEndDirection));
    }

    [Fact]
    public void Each_touch_starts_and_ends_once_however_long_it_lasts()
    {
        Pointer.Swipe(new Vector2(10f, 10f), new Vector2(20f, 10f), steps: 10);
        Pointer.Frames(3);
        Pointer.Swipe(new Vector2(30f, 10f), new Vector2(40f, 10f), steps: 2);

        Assert.Equal(2, _downs);
        Assert.Equal(2, _ends.Count);
        // Current still holds the second swipe after it has ended.
        Assert.Equal(new Vector2(30f, 10f), _input.Current.Origin);
    }

    [Fact]
    public void On_a_phone_the_first_touch_swipes_and_the_mouse_does_not()
    {
        Application.Platform = RuntimePlatform.Android;
        Pointer.Swipe(new Vector2(10f, 10f), new Vector2(200f, 10f));
        // The whole mouse swipe has been played by now, so the events below come from the touch.
        Assert.Empty(_ends);

        Pointer.TouchBegin(new Vector2(50f, 60f));
        Assert.True(_input.IsTouching);
        Pointer.TouchMove(new Vector2(50f, 160f));
        Pointer.TouchEnd(new Vector2(50f, 160f));
        Assert.Empty(_ends); // an ended touch still counts in its last frame
        // The first frame without the touch is the one that raises the end, with the position from
        // the frame before.
        Pointer.Frame();

        var d = Assert.Single(_ends);
        Assert.Equal((new Vector2(50f, 60f), new Vector2(50f, 160f)), (d.Origin, d.End));
        Assert.Equal(new Vector3(50f, 160f, 0f), _input.InputPosition); // the last position seen
    }
}
