/*
 * Covers normalising with the length handed back, and midpoints of points, components and scene
 * objects. The midpoint overloads divide a sum by the number of entries, so the tests concentrate
 * on what counts as an entry and on empty input.
 */
using System.Numerics;
using Engine;
using Tarnvale.Core;
using static Tarnvale.Tests.TestSupport.MathAssert;

namespace Tarnvale.Tests.detection.math;

public class PzVectorMathTests : HostTest
{
    /// <summary>
    /// The length is reported even when the vector comes back as zero: 1e-5 still yields a zero
    /// vector, while 2e-5 yields a unit one.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 5f, 0.6f, 0.8f)]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    [InlineData(1e-5f, 0f, 1e-5f, 0f, 0f)]
    [InlineData(0f, -2e-5f, 2e-5f, 0f, -1f)]
    public void Normalize_hands_back_the_length_and_a_zero_below_the_threshold(float x, float y, float length, float nx, float ny)
    {
        Near(new Vector2(nx, ny), PzVectorMath.Normalize(new Vector2(x, y), out float m2), 1e-5f);
        Assert.Equal(length, m2, 1e-9f);
        Near(new Vector3(nx, 0f, ny), PzVectorMath.Normalize(new Vector3(x, 0f, y), out float m3), 1e-5f);
        Assert.Equal(length, m3, 1e-9f);
    }

    [Fact]
    public void Midpoints_of_points()
    {
        Assert.Equal(new Vector3(1f, 2f, 3f), PzVectorMath.GetMidPoint(Vector3.Zero, new Vector3(2f, 4f, 6f)));
        Assert.Equal(new Vector3(2f, 0f, 0f), PzVectorMath.GetMidPoint([Vector3.Zero, new Vector3(6f, 0f, 0f), Vector3.Zero]));
        // An empty set yields NaN rather than the origin, so callers must check the count first.
        NotANumber(PzVectorMath.GetMidPoint(ReadOnlySpan<Vector3>.Empty));
    }

    [Fact]
    public void Absent_components_count_in_the_divisor_and_objects_are_averaged()
    {
        SceneObject a = At(new Vector3(3f, 0f, 0f)), b = At(new Vector3(0f, 6f, 0f)), gone = At(new Vector3(99f, 0f, 0f));
        // Taken before the destruction, so the array below holds a non-null reference to a
        // destroyed component.
        Component gc = gone.Transform;
        EngineObject.DestroyImmediate(gone);

        // The sum (3, 6, 0) is divided by 3, not by the 2 present components, giving (1, 2, 0).
        Assert.Equal(new Vector3(1f, 2f, 0f), PzVectorMath.GetMidPoint(new Component?[] { a.Transform, null, b.Transform }));
        Assert.Equal(new Vector3(1f, 2f, 0f), PzVectorMath.GetMidPoint(new Component?[] { a.Transform, gc, b.Transform }));
        Assert.Equal(new Vector3(1.5f, 3f, 0f), PzVectorMath.GetMidPoint([a, b]));
        NotANumber(PzVectorMath.GetMidPoint(Array.Empty<SceneObject>()));
    }

    private static SceneObject At(Vector3 position)
    {
        var so = new SceneObject("p");
        so.Transform.Position = position;
        return so;
    }
}
