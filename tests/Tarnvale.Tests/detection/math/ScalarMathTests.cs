/*
 * Pins the scalar helpers: percentages and range mapping, clamps, rounding, sums, quadratic roots
 * and random draws. Many rows sit on edges where plausible implementations differ, such as empty
 * ranges, inverted bounds, halves and negative discriminants. The random tests depend on the
 * host's generator, which Host.Reset returns to a known seed.
 */
using System.Numerics;
using Engine;
using Tarnvale.Core;
using static Tarnvale.Tests.TestSupport.MathAssert;

namespace Tarnvale.Tests.detection.math;

public class ScalarMathTests : HostTest
{
    /// <summary>
    /// The result is (value - min) / (max - min), so 2, 4, -2 gives -4 / 2 = -2. A range of 0 to 0
    /// answers 1 whatever the value.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 15f, 1.5f)]
    [InlineData(0f, 10f, 5f, 0.5f)]
    [InlineData(10f, 0f, 5f, 0.5f)]
    [InlineData(2f, 4f, -2f, -2f)]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, -123f, 1f)]
    [InlineData(0f, 0f, 99f, 1f)]
    public void Percentages_are_not_clamped_and_an_empty_range_at_zero_is_whole(float min, float max, float value, float expected) =>
        Assert.Equal(expected, TvMath.GetPercentage(min, max, value));

    /// <summary>
    /// Both sides of the range and its exact value are tried because 2 / 0 and -6 / 0 are infinite
    /// while 0 / 0 is NaN; the finite check covers all three.
    /// </summary>
    [Theory]
    [InlineData(7f)]
    [InlineData(5f)]
    [InlineData(-1f)]
    public void A_percentage_of_an_equal_non_zero_range_divides_by_zero(float value) =>
        Assert.False(float.IsFinite(TvMath.GetPercentage(5f, 5f, value)));

    /// <summary>
    /// The fraction is clamped before mapping, and targets may descend: 2.5 of 10 from 200 to 100
    /// gives 175. An equal source range returns the first target, although the percentage itself is
    /// infinite there.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 100f, 200f, 15f, 200f)]
    [InlineData(0f, 10f, 100f, 200f, -5f, 100f)]
    [InlineData(0f, 10f, 100f, 200f, 2.5f, 125f)]
    [InlineData(0f, 10f, 200f, 100f, 2.5f, 175f)]
    [InlineData(5f, 5f, 1f, 2f, 7f, 1f)]
    public void MapTo_lands_between_the_targets(float startMin, float startMax, float targetMin, float targetMax, float value, float expected) =>
        Assert.Equal(expected, TvMath.MapTo(startMin, startMax, targetMin, targetMax, value));

    [Theory]
    [InlineData(7f, 5f, 5f, 1f, 2f, 1f)]
    [InlineData(20f, 0f, 10f, 0f, 1f, 1f)]
    [InlineData(-20f, 0f, 10f, 0f, 1f, 0f)]
    [InlineData(2.5f, 0f, 10f, 4f, 8f, 5f)]
    public void Map_clamps_to_the_result_range(float value, float min, float max, float resultMin, float resultMax, float expected) =>
        Assert.Equal(expected, value.Map(min, max, resultMin, resultMax));

    /// <summary>
    /// ClampMin treats the bound as a floor and returns the larger number; ClampMax treats it as a
    /// ceiling and returns the smaller. The inputs are whole numbers, so the int overloads can
    /// share the rows.
    /// </summary>
    [Theory]
    [InlineData(3f, 5f, 5f, 3f)]
    [InlineData(7f, 5f, 7f, 5f)]
    [InlineData(5f, 5f, 5f, 5f)]
    [InlineData(-1f, 0f, 0f, -1f)]
    public void One_sided_clamps_move_only_the_crossing_side(float target, float bound, float clampedMin, float clampedMax)
    {
        Assert.Equal(clampedMin, TvMath.ClampMin(target, bound));
        Assert.Equal(clampedMax, TvMath.ClampMax(target, bound));
        Assert.Equal((int)clampedMin, TvMath.ClampMin((int)target, (int)bound));
        Assert.Equal((int)clampedMax, TvMath.ClampMax((int)target, (int)bound));
    }

    /// <summary>
    /// With inverted bounds 2 and 0, the value 1 is below the minimum and gives 2. Applying the
    /// maximum last would give 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 2f, 0f, 0f)]
    [InlineData(3f, 0f, 2f, 2f, 1f)]
    [InlineData(0.5f, 0f, 2f, 0.5f, 0.5f)]
    [InlineData(1f, 2f, 0f, 2f, 1f)]
    public void Clamp_takes_the_low_bound_first(float value, float min, float max, float clamped, float clamped01)
    {
        Assert.Equal(clamped, value.Clamp(min, max));
        Assert.Equal(clamped01, value.Clamp01());
    }

    [Theory]
    [InlineData(2.5f, 2, 3, 2)]
    [InlineData(3.5f, 4, 4, 3)]
    [InlineData(-1.5f, -2, -1, -2)]
    [InlineData(-0.4f, 0, 0, -1)]
    [InlineData(1.6f, 2, 2, 1)]
    public void Rounding_sends_halves_to_the_even_neighbour(float value, int round, int ceil, int floor)
    {
        Assert.Equal(round, value.RoundToInt());
        Assert.Equal(ceil, value.CeilToInt());
        Assert.Equal(floor, value.FloorToInt());
        Assert.Equal(MathF.Abs(value), value.Abs());
    }

    /// <summary>
    /// The values match amount * (amount + 1) / 2, so -3 gives 3. For 65535 the product wraps to
    /// -65536 before it is halved.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(4, 10)]
    [InlineData(-3, 3)]
    [InlineData(65535, -32768)] // 32-bit arithmetic wraps
    public void Sigma_sums_one_to_amount(int amount, int expected) => Assert.Equal(expected, TvMath.Sigma(amount));

    /// <summary>
    /// First means the root with the plus sign, not the larger one: with a = -1, (0 + 4) / -2 gives
    /// -2 before 2. A negative discriminant, as in 1, 2, 5 with 4 - 20 = -16, yields the pair (-1,
    /// -1).
    /// </summary>
    public static TheoryData<float, float, float, Vector2> Roots => new()
    {
        { 1f, 0f, -4f, new(2f, -2f) },
        { 1f, 2f, 5f, new(-1f, -1f) },
        { 1f, -2f, 1f, new(1f, 1f) },
        { -1f, 0f, 4f, new(-2f, 2f) },
        { 2f, -6f, 4f, new(2f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Roots))]
    public void Quadratic_gives_the_larger_numerator_root_first(float a, float b, float c, Vector2 expected)
    {
        Assert.Equal(expected, TvMath.Quadratic(a, b, c));
        // The single-root functions report missing real roots as NaN, unlike the (-1, -1) pair, so
        // callers need a different check for each.
        if (b * b - (4f * a * c) < 0f)
        {
            Assert.True(float.IsNaN(TvMath.QuadriaticPlus(a, b, c)));
            Assert.True(float.IsNaN(TvMath.QuadriaticNeg(a, b, c)));
            return;
        }
        Assert.Equal(expected.X, TvMath.QuadriaticPlus(a, b, c));
        Assert.Equal(expected.Y, TvMath.QuadriaticNeg(a, b, c));
    }

    [Fact]
    public void A_quadratic_whose_discriminant_is_not_a_number_has_no_roots()
    {
        // NaN < 0 is false, so a NaN discriminant does not give the (-1, -1) pair.
        Vector2 r = TvMath.Quadratic(1f, float.NaN, 1f);
        Assert.True(float.IsNaN(r.X) && float.IsNaN(r.Y));
    }

    [Fact]
    public void Random_points_stay_in_their_ranges_and_map_through_a_transform()
    {
        var bounds = new Bounds(new Vector3(10f, 0f, 0f), new Vector3(2f, 4f, 6f));
        for (int i = 0; i < 50; i++)
        {
            Vector3 p = TvMath.RandomVector3(bounds);
            Assert.True(bounds.Contains(p), $"{p} outside");
        }

        Vector2 xs = new(1f, 2f), ys = new(0f, 1f), zs = new(3f, 3f);
        Host.Reset(Rng.DefaultSeed);
        Vector3 local = TvMath.RandomVector3(xs, ys, zs);
        // Resetting again makes the second call repeat the draws behind local, so the two results
        // differ only by the frame's transform.
        Host.Reset(Rng.DefaultSeed);
        var frame = new SceneObject("frame");
        frame.Transform.Position = new Vector3(0f, 100f, 0f);
        frame.Transform.Rotation = Rotations.AngleAxis(90f, Vector3.UnitY);
        Near(frame.Transform.TransformPoint(local), TvMath.RandomVector3(xs, ys, zs, frame.Transform));
        Assert.InRange(local.X, 1f, 2f);
        Assert.Equal(3f, local.Z);
    }

    [Fact]
    public void RandomBool_gives_both_answers()
    {
        int trues = 0;
        for (int i = 0; i < 200; i++) if (TvMath.RandomBool()) trues++;
        // For a fair coin the expected count is 100 with a deviation of about 7, so the band is
        // wide enough not to fail by chance yet rejects a strong bias.
        Assert.InRange(trues, 60, 140);
    }
}
