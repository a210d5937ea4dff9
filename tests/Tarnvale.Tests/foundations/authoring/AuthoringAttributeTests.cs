/*
 * Checks that the authoring attributes keep what they were given and that a combinable attribute
 * copes with being read before it is bound to a field. The attributes sit on the fields of a
 * private sample class and are read back by reflection. The error checks use the log captured by
 * the test host.
 */
using System.Reflection;
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.foundations;

public class AuthoringAttributeTests : HostTestBase
{
    private sealed class Marked
    {
        [MinMax(1, 5)]
        [MinValue(0.5f)]
        [Label]
        public float Range = 1f;

        [MinMax(0.5f, 2f)]
        [CurveBounds(2f, 3f)]
        [AutoFind(AutoFindLocations.Children | AutoFindLocations.Parents)]
        public float Curve = 1f;
    }

    /// <summary>
    /// The lookup is by public field name; the null-forgiving mark is sound only for names taken
    /// from Marked with nameof.
    /// </summary>
    private static FieldInfo Field(string name) => typeof(Marked).GetField(name)!;

    [Fact]
    public void Attributes_keep_their_arguments_on_the_field()
    {
        MinMax ints = Field(nameof(Marked.Range)).GetCustomAttribute<MinMax>()!;
        MinMax floats = Field(nameof(Marked.Curve)).GetCustomAttribute<MinMax>()!;
        // Whole-number arguments give isInt true and float arguments give false, although both
        // fields are floats: the flag follows the arguments, not the field type.
        Assert.Equal((1f, 5f, true), (ints.min, ints.max, ints.isInt));
        Assert.Equal((0.5f, 2f, false), (floats.min, floats.max, floats.isInt));
        Assert.Equal(0.5f, Field(nameof(Marked.Range)).GetCustomAttribute<MinValue>()!.minValue);
        // The two arguments are the width and height of a rectangle at the origin, so 2 and 3 give
        // (0, 0, 2, 3).
        Assert.Equal(new Engine.UI.UIRect(0, 0, 2, 3), Field(nameof(Marked.Curve)).GetCustomAttribute<CurveBoundsAttribute>()!.bounds);
        Assert.Equal(AutoFindLocations.Children | AutoFindLocations.Parents,
            Field(nameof(Marked.Curve)).GetCustomAttribute<AutoFindAttribute>()!.searchLocations);
        Assert.IsAssignableFrom<IFullPropertyDrawer>(Field(nameof(Marked.Range)).GetCustomAttribute<Label>());
    }

    [Fact]
    public void Reading_the_binding_before_it_is_made_logs_and_still_answers()
    {
        var label = new BoolLabel();
        // Each of the two reads logs one error and gives null, hence the count of 2 below.
        Assert.Null(label.fieldInfo);
        Assert.Null(label.targets);
        Assert.Equal(2, Logs.Count(LogLevel.Error));
        Assert.True(Logs.ContainsExactly(LogLevel.Error,
            "CombinablePropertyAttribute needed fieldInfo but was not initialized. Did you call Init()?"));

        label.Init(Field(nameof(Marked.Range)), []);
        Assert.Same(Field(nameof(Marked.Range)), label.fieldInfo);
        // The count is still 2, so the read after Init was silent.
        Assert.Equal(2, Logs.Count(LogLevel.Error));
    }

    /// <summary>
    /// The locations are combined with the bitwise or operator, so each single one needs its own
    /// bit; Children with Parents is 2 + 4 = 6. All is 65535, the low sixteen bits set, and so
    /// covers the four single ones.
    /// </summary>
    [Fact]
    public void The_find_locations_keep_their_values()
        => Assert.Equal([1, 2, 4, 8, 65535],
            new[] { AutoFindLocations.Object, AutoFindLocations.Children, AutoFindLocations.Parents, AutoFindLocations.Scene, AutoFindLocations.All }
                .Select(l => (int)l));
}
