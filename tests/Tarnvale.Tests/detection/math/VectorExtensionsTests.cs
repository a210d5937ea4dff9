/*
 * Tables the small vector helpers as name, actual and expected, so one theory per dimension can
 * check a whole family and name the failing edit. The expressions run while the table is built, so
 * an exception in one helper would stop the whole table and not just its row. The other tests
 * cover range membership, the zero test and seeded random floats.
 */
using System.Numerics;
using Engine;
using Tarnvale.Core;

namespace Tarnvale.Tests.detection.math;

public class VectorExtensionsTests : HostTest
{
    /// <summary>
    /// Three different components make a swapped or misplaced one visible.
    /// </summary>
    private static readonly Vector3 V = new(1f, 2f, 3f);

    /// <summary>
    /// Omitted arguments must leave a component alone, while an explicit zero counts: With(y: 0f)
    /// clears y and With() changes nothing. In the On names the first letter is the axis that
    /// receives the 2D x, so (1, 2) on ZX becomes (2, 0, 1).
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Edits => new()
    {
        { "WithX", V.WithX(9f), new(9f, 2f, 3f) },
        { "WithY", V.WithY(9f), new(1f, 9f, 3f) },
        { "WithZ", V.WithZ(9f), new(1f, 2f, 9f) },
        { "With none", V.With(), V },
        { "With x and z", V.With(x: 7f, z: -1f), new(7f, 2f, -1f) },
        { "With zero is a value", V.With(y: 0f), new(1f, 0f, 3f) },
        { "WithAdded none", V.WithAdded(), V },
        { "WithAdded y", V.WithAdded(addedY: 0.5f), new(1f, 2.5f, 3f) },
        { "WithAdded all", V.WithAdded(1f, -2f, 3f), new(2f, 0f, 6f) },
        { "WithMultiplied none", V.WithMultiplied(), V },
        { "WithMultiplied z", V.WithMultiplied(mulZ: -2f), new(1f, 2f, -6f) },
        { "WithMultiplied zero", V.WithMultiplied(0f, 0f, 0f), Vector3.Zero },
        { "WithYAdded", V.WithYAdded(-2f), new(1f, 0f, 3f) },
        { "AddX", V.AddX(1f), new(2f, 2f, 3f) },
        { "AddY", V.AddY(1f), new(1f, 3f, 3f) },
        { "AddZ", V.AddZ(-3f), new(1f, 2f, 0f) },
        { "SwapYZ", V.SwapYZ(), new(1f, 3f, 2f) },
        { "SwapXZ", V.SwapXZ(), new(3f, 2f, 1f) },
        { "SwapYZ twice", V.SwapYZ().SwapYZ(), V },
        { "MultipliedBy", V.MultipliedBy(-2f), new(-2f, -4f, -6f) },
        { "MultipliedBy 2D lays on XY", new Vector2(1f, 2f).MultipliedBy(3f), new(3f, 6f, 0f) },
        { "ScaleWith", V.ScaleWith(new Vector3(2f, 0f, -1f)), new(2f, 0f, -3f) },
        { "OnXY", new Vector2(1f, 2f).ToVector3OnXY(), new(1f, 2f, 0f) },
        { "OnXZ", new Vector2(1f, 2f).ToVector3OnXZ(), new(1f, 0f, 2f) },
        { "OnYX", new Vector2(1f, 2f).ToVector3OnYX(), new(2f, 1f, 0f) },
        { "OnYZ", new Vector2(1f, 2f).ToVector3OnYZ(), new(0f, 1f, 2f) },
        { "OnZX", new Vector2(1f, 2f).ToVector3OnZX(), new(2f, 0f, 1f) },
        { "OnZY", new Vector2(1f, 2f).ToVector3OnZY(), new(0f, 2f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Component_edits_touch_only_the_named_components(string edit, Vector3 actual, Vector3 expected) =>
        Assert.True(expected == actual, $"{edit}: expected {expected}, got {actual}");

    /// <summary>
    /// The By names list the source axes in output order, so ZX of (1, 2, 3) is (3, 1). The last
    /// row shows that a matching On and By pair restores the input.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2> Edits2D => new()
    {
        { "WithX", new Vector2(1f, 2f).WithX(5f), new(5f, 2f) },
        { "WithY", new Vector2(1f, 2f).WithY(5f), new(1f, 5f) },
        { "ScaleWith ignores z", new Vector2(1f, 2f).ScaleWith(new Vector3(3f, -1f, 100f)), new(3f, -2f) },
        { "ByXY", V.ToVector2ByXY(), new(1f, 2f) },
        { "ByXZ", V.ToVector2ByXZ(), new(1f, 3f) },
        { "ByYX", V.ToVector2ByYX(), new(2f, 1f) },
        { "ByYZ", V.ToVector2ByYZ(), new(2f, 3f) },
        { "ByZX", V.ToVector2ByZX(), new(3f, 1f) },
        { "ByZY", V.ToVector2ByZY(), new(3f, 2f) },
        { "XZ and back", new Vector2(4f, -5f).ToVector3OnXZ().ToVector2ByXZ(), new(4f, -5f) },
    };

    [Theory]
    [MemberData(nameof(Edits2D))]
    public void Swizzles_pick_the_named_components_in_order(string edit, Vector2 actual, Vector2 expected) =>
        Assert.True(expected == actual, $"{edit}: expected {expected}, got {actual}");

    /// <summary>
    /// For the range 2 to 5, the value 2 is inside for integers but outside for floats, and 5 is
    /// outside for both. Swapping one range type for the other therefore changes the result at the
    /// start.
    /// </summary>
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, true, false)]
    [InlineData(3, true, true)]
    [InlineData(4, true, true)]
    [InlineData(5, false, false)]
    [InlineData(6, false, false)]
    public void Integer_ranges_include_their_start_and_float_ranges_exclude_both_ends(int value, bool inIntRange, bool inFloatRange)
    {
        Assert.Equal(inIntRange, new Vector2Int(2, 5).ContainsInBetween(value));
        Assert.Equal(inFloatRange, new Vector2(2f, 5f).ContainsInBetween(value));
    }

    /// <summary>
    /// Squaring 1e-23 gives 1e-46, below the smallest float, so it counts as zero. Squaring 1e-10
    /// gives 1e-20, which is still representable, so there is no tolerance beyond underflow.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(1e-23f, 0f, 0f, true)] // the squared length underflows
    [InlineData(1e-10f, 0f, 0f, false)]
    [InlineData(0f, 0f, -3f, false)]
    public void IsZero_means_a_length_of_exactly_zero(float x, float y, float z, bool zero) =>
        Assert.Equal(zero, new Vector3(x, y, z).IsZero());

    [Fact]
    public void A_random_float_stays_inside_its_range_and_follows_the_host_seed()
    {
        var range = new Vector2(-2f, 3f);
        var first = new float[50];
        for (int i = 0; i < first.Length; i++)
        {
            first[i] = range.GetRandomFloat();
            Assert.InRange(first[i], -2f, 3f);
        }

        // The first batch was drawn without a reset, so matching it also requires a fresh host to
        // start from the default seed. A draw added before the first loop would shift the sequence
        // and break the comparison.
        Host.Reset(Rng.DefaultSeed);
        for (int i = 0; i < first.Length; i++) Assert.Equal(first[i], range.GetRandomFloat());
        // A range with equal ends has one possible result and must return it exactly.
        Assert.Equal(4f, new Vector2(4f, 4f).GetRandomFloat());
    }
}
