/*
 * Checks that a TouchablePlace on a canvas counts as touched from a press that lands on it until
 * the button goes up, wherever the pointer has gone by then.
 */
using System.Numerics;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.detection.input;

public class TouchablePlaceTests : HostTestBase
{
    [Fact]
    public void A_place_is_touched_from_pointer_down_to_pointer_up()
    {
        var canvas = UiTestScene.Canvas();
        var place = UiTestScene.Image(canvas, "Place", Vector2.Zero, new Vector2(200f, 200f)).AddComponent<TouchablePlace>();
        // Canvas position zero is the screen centre, so the place spans x 440 to 640 and y 860 to
        // 1060.
        var centre = new Vector2(540f, 960f);

        Pointer.Press(new Vector2(10f, 10f)); // elsewhere
        Assert.False(place.IsBeingTouched);
        Pointer.Release(new Vector2(10f, 10f));

        Pointer.Press(centre);
        Assert.True(place.IsBeingTouched);
        Pointer.MoveTo(centre + new Vector2(500f, 0f)); // dragged off, still pressed
        Assert.True(place.IsBeingTouched);
        Pointer.Release(centre + new Vector2(500f, 0f));
        Assert.False(place.IsBeingTouched);
    }
}
