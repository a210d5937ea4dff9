/*
 * Checks the basic value keys: how they turn text into boxed values, and which variable class they
 * create. A theory runs the parsing cases in Texts, and separate tests cover the culture used and
 * the error logged on failure. The final test follows an actor variable, whose transform has to
 * change with the actor it holds.
 */
using System.Globalization;
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.keys;

public class BasicKeyTests : HostTestBase
{
    /// <summary>
    /// Each row gives a key, a text and the expected value, where null means that nothing could be
    /// read. Surrounding spaces and the case of a bool don't matter, but "yes" is no bool, a comma
    /// is no decimal point, and 2.5 is refused as an int rather than rounded.
    /// </summary>
    public static TheoryData<CustomVariableKey, string?, object?> Texts => new()
    {
        { Asset.Create<boolCVK>(), " TRUE ", true },
        { Asset.Create<boolCVK>(), "false", false },
        { Asset.Create<boolCVK>(), "yes", null },
        { Asset.Create<floatCVK>(), "0.5", 0.5f },
        { Asset.Create<floatCVK>(), " -1.5e2 ", -150f },
        { Asset.Create<floatCVK>(), "0,5", null },
        { Asset.Create<intCVK>(), " -42 ", -42 },
        { Asset.Create<intCVK>(), "2.5", null },
        { Asset.Create<stringCVK>(), "any text", "any text" },
        { Asset.Create<stringCVK>(), null, null },
        { Asset.Create<Vector3CVK>(), "1", null },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_parsing_keys_read_values_from_text(CustomVariableKey key, string? text, object? expected) =>
        Assert.Equal(expected, key.GetBoxedValueByString(text));

    [Fact]
    public void Numbers_read_with_the_invariant_culture_whatever_the_current_one()
    {
        CultureInfo previous = CultureInfo.CurrentCulture;
        try
        {
            // In this culture the dot separates groups, so a parser that followed it would not
            // read "0.5" as one half.
            CultureInfo.CurrentCulture = Comma((CultureInfo)CultureInfo.InvariantCulture.Clone());
            Assert.Equal(0.5f, Asset.Create<floatCVK>().GetBoxedValueByString("0.5"));
        }
        finally
        {
            // Restoring in a finally block keeps a failed assertion from leaving the comma culture
            // to later code on this thread.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Text_that_does_not_parse_is_logged_with_the_key()
    {
        var key = Asset.Create<intCVK>();
        // The name is set so that the logged error can be traced to this key.
        key.Name = "lives";
        key.GetBoxedValueByString("many");
        Assert.True(Logs.Contains(LogLevel.Error, "lives"));
    }

    [Fact]
    public void The_basic_keys_build_the_factory_classes()
    {
        Assert.IsType<ClassVariable<string>>(Asset.Create<stringCVK>().CreateVariable());
        Assert.Null(Asset.Create<AnimationCurveCVK>().CreateVariable().Value);
        // A float variable starts at 0, while one for a class, such as the curve above, starts at
        // null.
        Assert.Equal(0f, Assert.IsType<FloatVariable>(Asset.Create<floatCVK>().CreateVariable()).Value);
        Assert.IsType<ComponentVariable<Actor>>(Asset.Create<ActorCVK>().CreateVariable());
        Assert.IsType<EngineObjectVariable<SceneObject>>(Asset.Create<SceneObjectCVK>().CreateVariable());
        Assert.True(Asset.Create<floatCVK>() is INumericVariableKey);
        Assert.True(Asset.Create<intCVK>() is INumericVariableKey);
        // The numeric marker is an interface on the float and int keys; bool lacks it.
        Assert.False(Asset.Create<boolCVK>() is INumericVariableKey);
    }

    [Fact]
    public void An_actor_variable_follows_the_actor_transform_through_plain_and_delegated_sets()
    {
        var variable = (ComponentVariable<Actor>)Asset.Create<ActorCVK>().CreateVariable();
        TestActor first = TestActor.Make("first");
        TestActor second = TestActor.Make("second");
        variable.Value = first;
        Assert.Same(first.Transform, variable.ComponentTransform);
        // This is a second way to write the value, and it has to refresh the transform as well, or
        // the first actor's would remain.
        variable.SetValueDelegated(second);
        Assert.Same(second.Transform, variable.ComponentTransform);
    }

    /// <summary>
    /// Changes the culture it is given and returns that same object, so callers pass a clone.
    /// </summary>
    private static CultureInfo Comma(CultureInfo culture)
    {
        culture.NumberFormat.NumberDecimalSeparator = ",";
        culture.NumberFormat.NumberGroupSeparator = ".";
        return culture;
    }
}
