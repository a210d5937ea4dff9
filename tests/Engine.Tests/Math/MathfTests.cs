/*
 * Checks the scalar helpers for damping, angle difference and wrapping on edge values such as a
 * zero time step, the 0/360 seam and negative input.
 */
namespace Engine.Tests.Math;

public class MathfTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(5f, 0f)]
    [InlineData(0f, 1f / 60f)]
    [InlineData(5f, 1f / 60f)]
    public void SmoothDamp_stays_finite_and_never_overshoots(float start, float dt)
    {
        float v = 0f;
        float x = start;
        // At 1/60 s, 300 steps make 5 s, or 25 smoothing times, long enough to settle at 0.
        for (int i = 0; i < 300; i++) x = Mathf.SmoothDamp(x, 0f, ref v, 0.2f, float.PositiveInfinity, dt);
        Assert.True(float.IsFinite(x) && float.IsFinite(v));
        Assert.InRange(x, 0f, start);
        if (dt > 0f) Assert.Equal(0f, x, 3);
    }

    /// <summary>
    /// From 10 to 350 the plain difference is 340, which wraps to -20; a half turn stays +180.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(90f, 90f, 0f)]
    public void DeltaAngle_takes_the_short_way(float from, float to, float expected)
        => Assert.Equal(expected, Mathf.DeltaAngle(from, to), 3);

    [Theory]
    [InlineData(-0.5f, 2f, 1.5f)]
    [InlineData(4.5f, 2f, 0.5f)]
    [InlineData(3f, 2f, 1f)]
    public void Repeat_and_PingPong(float t, float len, float expectedRepeat)
    {
        Assert.Equal(expectedRepeat, Mathf.Repeat(t, len), 4);
        Assert.InRange(Mathf.PingPong(t, len), 0f, len);
    }
}
