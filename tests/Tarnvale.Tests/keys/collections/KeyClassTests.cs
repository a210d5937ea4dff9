/*
 * Covers how list keys parse text, which variable class a key creates, and how GenericKey assets
 * compare. The parsing tests pass a string to GetBoxedValueByString and expect either a complete
 * list or null together with a logged error, read through the inherited ErrorCount and Logs. The
 * other tests check exact runtime types and identity.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.keys;

public class KeyClassTests : HostTestBase
{
    [Theory]
    [InlineData("1;2;3", new[] { 1, 2, 3 })]
    [InlineData(" 4 ; -5 ", new[] { 4, -5 })]
    public void ListintCVK_reads_integers_separated_by_semicolons(string text, int[] expected)
    {
        Assert.Equal(expected, (List<int>)Key<ListintCVK>("ints").GetBoxedValueByString(text)!);
    }

    /// <summary>
    /// The comma groups thousands and the dot marks decimals whatever the machine's culture, so
    /// "1,000.5" is one number, 1000.5. Exponents are accepted too: "-2e1" gives -20.
    /// </summary>
    [Theory]
    [InlineData("0.5", new[] { 0.5f })]
    [InlineData("1,000.5;-2e1", new[] { 1000.5f, -20f })]
    public void ListfloatCVK_reads_floats_in_the_invariant_culture(string text, float[] expected)
    {
        Assert.Equal(expected, (List<float>)Key<ListfloatCVK>("floats").GetBoxedValueByString(text)!);
    }

    /// <summary>
    /// One bad entry rejects the whole text; no partial list comes back. The rows cover an empty
    /// entry in the middle or at the end, empty text, a fraction, a number above the int maximum of
    /// 2147483647, and null. Each logs exactly one error.
    /// </summary>
    [Theory]
    [InlineData("1;;2")]
    [InlineData("1;")]
    [InlineData("")]
    [InlineData("2.5")]
    [InlineData("99999999999")]
    [InlineData(null)]
    public void Text_that_is_not_a_list_of_integers_is_refused_with_an_error(string? text)
    {
        Assert.Null(Key<ListintCVK>("ints").GetBoxedValueByString(text));
        Assert.Equal(1, ErrorCount);
    }

    [Theory]
    [InlineData("1;;2")]
    [InlineData("")]
    [InlineData("x")]
    public void Text_that_is_not_a_list_of_floats_is_refused_with_an_error(string text)
    {
        Assert.Null(Key<ListfloatCVK>("floats").GetBoxedValueByString(text));
        Assert.True(Logs.Contains(LogLevel.Error, "Not a number: "));
    }

    [Fact]
    public void Concrete_keys_create_the_variable_class_of_their_value_type()
    {
        Assert.IsType<EngineObjectVariable<GenericKey>>(Key<GenericKeyCVK>("g").CreateVariable());
        Assert.IsType<CustomVariable<IAssetPool>>(Key<IAssetPoolCVK>("p").CreateVariable());
        Assert.IsType<CustomVariable<ISceneObjectPoolKeeper>>(Key<ISceneObjectPoolKeeperCVK>("k").CreateVariable());
        Assert.IsType<CustomVariable<LayerMask>>(Key<LayerMaskCVK>("m").CreateVariable());
        Assert.IsType<ComponentVariable<MainBehaviour>>(Key<MainBehaviourCVK>("mb").CreateVariable());
        // The exact type matters because ClassVariable may share a base with the plain
        // CustomVariable expected above, and IsType accepts no subclass.
        Assert.IsType<ClassVariable<List<int>>>(Key<ListintCVK>("i").CreateVariable());
        Assert.Null(Key<ListfloatCVK>("f").CreateVariable().Value);
    }

    [Fact]
    public void Generic_keys_are_told_apart_by_identity_and_convert_to_their_id()
    {
        GenericKey a = Asset.Create<GenericKey>();
        GenericKey b = Asset.Create<GenericKey>();
        a.ID = "same";
        b.ID = "same";

        // Both assets carry the ID "same" yet stay unequal, so the ID can't replace the reference
        // when keys are compared. Only the converter reduces a key to its text.
        Assert.NotEqual(a, b);
        Assert.Equal("same", new GenericKeyToStringConverter().GetInitialValue(a));
    }
}
