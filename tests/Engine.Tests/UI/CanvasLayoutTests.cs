/*
 * Checks the geometry of the root canvas and of the RectTransforms below it, using a 1080 × 1920
 * reference. Most tests read positions at the default screen size, where a canvas unit is one
 * pixel; others resize the screen first to bring the scale in. The last test covers the order in
 * which a canvas hands out its graphics.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasLayoutTests : HostTest
{
    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, so the whole reference fits. For
    /// 1080 × 1080 that is min(1, 0.5625), and 1080 / 0.5625 gives a canvas of 1920 units each way;
    /// the axis with room to spare grows beyond the reference.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 1080, 0.5625f, 1920f, 1920f)]
    [InlineData(2160, 1920, 1f, 2160f, 1920f)]
    public void Root_canvas_fits_the_reference_into_the_screen(int w, int h, float scale, float cw, float ch)
    {
        Screen.SetSize(w, h);
        var canvas = UiTestScene.Canvas();
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(cw, canvas.Size.X, 2);
        Assert.Equal(ch, canvas.Size.Y, 2);
        Assert.Equal(scale, canvas.Transform.LocalScale.X, 4);
        Assert.Equal(new Vector3(w / 2f, h / 2f, 0f), canvas.Transform.Position);
    }

    [Fact]
    public void An_element_anchored_to_a_corner_follows_it_when_the_screen_changes()
    {
        var canvas = UiTestScene.Canvas();
        var rt = UiTestScene.Element(canvas, "corner", Vector2.Zero, new Vector2(100, 100));
        rt.AnchorMin = rt.AnchorMax = Vector2.One;
        // With the pivot in the element's own top right corner, the offset measures corner to
        // corner: 1080 - 10 and 1920 - 20.
        rt.Pivot = Vector2.One;
        rt.AnchoredPosition = new Vector2(-10, -20);
        Assert.Equal(new Vector2(1070, 1900), ScreenXY(rt));

        Screen.SetSize(540, 1200);
        Host.Step(1);

        // Canvas is now 1080 × 2400 units at scale 0.5: the corner is still 10 and 20 units in.
        Assert.Equal(new Vector2(-10, -20), rt.AnchoredPosition);
        // In pixels the offsets are halved: 540 - 5 and 1200 - 10.
        Assert.Equal(new Vector2(535, 1190), ScreenXY(rt));
    }

    [Fact]
    public void Stretched_element_takes_the_parent_size_plus_its_size_delta()
    {
        var canvas = UiTestScene.Canvas();
        // With stretched anchors the size delta is added to the parent's size: 1080 - 100 and 1920
        // - 200. The centred pivot splits the gap evenly, 50 at each side and 100 at top and
        // bottom.
        var rt = UiTestScene.Element(canvas, "panel", Vector2.Zero, new Vector2(-100, -200));
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        Assert.Equal(980f, rt.Width, 3);
        Assert.Equal(1720f, rt.Height, 3);
        Assert.Equal(new Vector2(50, 100), rt.OffsetMin);
        Assert.Equal(new Vector2(-50, -100), rt.OffsetMax);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position()
    {
        var canvas = UiTestScene.Canvas();
        var rt = UiTestScene.Element(canvas, "stick", Vector2.Zero, new Vector2(10, 10));
        rt.Transform.Position = new Vector3(600, 1000, 0);
        // The anchor is at the screen centre (540, 960), so the offset is 600 - 540 and 1000 -
        // 960.
        Assert.Equal(new Vector2(60, 40), rt.AnchoredPosition);
    }

    [Fact]
    public void Graphics_are_collected_in_hierarchy_order()
    {
        var canvas = UiTestScene.Canvas();
        var a = UiTestScene.Element(canvas, "a", Vector2.Zero, Vector2.One).SceneObject.AddComponent<Image>();
        var b = UiTestScene.Element(canvas, "b", Vector2.Zero, Vector2.One).SceneObject.AddComponent<Image>();
        var a1 = UiTestScene.Element(a, "a1", Vector2.Zero, Vector2.One).SceneObject.AddComponent<Text>();
        var list = new List<Graphic>();
        canvas.CollectGraphics(list);
        // A parent comes before its children, and a whole branch before the next sibling.
        Assert.Equal(new Graphic[] { a, a1, b }, list);

        // The order would now be b, a, a1, but the inactive b is left out.
        a.Transform.SetAsLastSibling();
        b.SceneObject.SetActive(false);
        list.Clear();
        canvas.CollectGraphics(list);
        Assert.Equal(new Graphic[] { a, a1 }, list);
    }

    /// <summary>
    /// Drops Z; the result is in screen pixels, not canvas units.
    /// </summary>
    private static Vector2 ScreenXY(RectTransform rt) => new(rt.Transform.Position.X, rt.Transform.Position.Y);
}
