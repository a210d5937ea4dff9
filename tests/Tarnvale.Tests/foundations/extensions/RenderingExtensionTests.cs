/*
 * Checks the line, canvas and renderer helpers on freshly built scene objects, comparing results
 * with positions worked out by hand or derived from the canvas's own pivot and size.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.foundations;

public class RenderingExtensionTests : HostTestBase
{
    [Fact]
    public void A_two_point_line_moves_its_transform_to_the_origin()
    {
        LineRenderer line = new SceneObject("line").AddComponent<LineRenderer>();
        line.Transform.Position = new Vector3(4, 5, 6);
        line.SetDirectionLine(Vector3.One, Vector3.UnitX, 3f);
        Assert.Equal(Vector3.Zero, line.Transform.Position);
        Assert.Equal(2, line.PositionCount);
        Assert.Equal(Vector3.One, line.GetPosition(0));
        // The end is the start plus direction times length: (1, 1, 1) + (1, 0, 0) * 3 = (4, 1, 1).
        Assert.Equal(new Vector3(4, 1, 1), line.GetPosition(1));
    }

    [Fact]
    public void A_world_point_maps_to_canvas_units_around_the_pivot()
    {
        Camera camera = new SceneObject("camera").AddComponent<Camera>();
        Canvas canvas = new SceneObject("canvas").AddComponent<Canvas>();
        var ahead = new SceneObject("ahead");
        ahead.Transform.Position = new Vector3(0, 0, 10);

        Vector3 centre = canvas.GetWorldToCanvasPoint(camera, ahead.Transform);
        Vector2 pivot = canvas.RectTransform.Pivot;
        Vector2 size = canvas.RectTransform.Rect.Size;
        // A point straight ahead of the camera sits at 0.5 of each screen axis, so its canvas
        // coordinate is the distance from the pivot times the size. A pivot of 0.5 would give 0.
        Assert.Equal((0.5f - pivot.X) * size.X, centre.X, 2);
        Assert.Equal((0.5f - pivot.Y) * size.Y, centre.Y, 2);

        ahead.Transform.Position = new Vector3(2, 0, 10);
        Assert.True(canvas.GetWorldToCanvasPoint(camera, ahead.Transform).X > centre.X);

        MeshRenderer renderer = new SceneObject("box").AddComponent<MeshRenderer>();
        Assert.Equal(renderer.IsVisibleFrom(camera), RyRendererExtensions.IsVisibleFrom(renderer, camera));
    }
}
