/*
 * Checks two pieces of UiDrawer's geometry with plain numbers and no host: where a ray leaves the
 * unit square, and how unit coordinates map into a rectangle given by four corners.
 */
using System.Numerics;
using Desktop.Rendering;

namespace Desktop.Tests.Rendering;

public class UiGeometryTests
{
    /// <summary>
    /// Angles turn from +X towards +Y. From (0, 0) at 30 degrees the ray meets the side x = 1 at
    /// the height tan 30 = 0.57735.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 1f, 0.5f)]
    [InlineData(0.5f, 0.5f, 90f, 0.5f, 1f)]
    [InlineData(0.5f, 0.5f, 45f, 1f, 1f)]
    [InlineData(0.5f, 0f, 180f, 0f, 0f)]
    [InlineData(0f, 0f, 30f, 1f, 0.57735f)]
    public void Fill_rays_leave_the_square_on_its_edge(float cx, float cy, float degrees, float x, float y)
    {
        var p = UiDrawer.EdgePoint(new Vector2(cx, cy), degrees * MathF.PI / 180f);

        Assert.True(Vector2.Distance(new Vector2(x, y), p) < 1e-3f, $"{p}");
    }

    [Fact]
    public void Unit_coordinates_map_onto_a_rotated_rectangle()
    {
        // Lower-left, upper-left, upper-right, lower-right of a square turned a quarter turn.
        Vector2[] c = [new(10, 0), new(0, 0), new(0, 10), new(10, 10)];

        Assert.Equal(new Vector2(10, 0), UiDrawer.Bilinear(c, 0f, 0f));
        Assert.Equal(new Vector2(5, 5), UiDrawer.Bilinear(c, 0.5f, 0.5f));
        Assert.Equal(new Vector2(0, 10), UiDrawer.Bilinear(c, 1f, 1f));
    }
}
