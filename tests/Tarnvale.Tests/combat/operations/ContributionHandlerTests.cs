/*
 * Checks contribution handlers, which keep one value per tag and combine them into a sum, and the
 * initializer that seeds such a handler from a variable. The float and vector handlers write the
 * sum to their variable, while the integer one only reports it. The initializer test depends on
 * its order of enter, change, exit and enter again, since the second entry must leave the first
 * one's result alone.
 */
using System.Numerics;
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

public sealed class ContributionHandlerTests : HostTestBase
{
    /// <summary>Script of "tag=value" sets and "-tag" removals; the float variable follows the running sum.</summary>
    [Theory]
    [InlineData("a=3 b=4", 7f)]
    [InlineData("a=3 a=5", 5f)]
    [InlineData("a=3 b=4 -b", 3f)]
    [InlineData("a=3 -c", 3f)]
    [InlineData("a=3 -a -a", 0f)]
    public void A_float_variable_holds_the_sum_of_its_contributions(string script, float sum)
    {
        // The variable starts at zero, so the expected sum comes from the script alone: "a=3 a=5"
        // gives 5 because a tag's new value replaces its old one, and "-c" leaves 3 because
        // removing an absent tag does nothing.
        var hp = new FloatVariable();
        var handler = new FloatContributionHandler { Variable = hp };

        foreach (string step in script.Split(' '))
        {
            // Tags in a set are one character long: "a=3" splits into tag "a" and, past the equals
            // sign, value 3.
            if (step[0] == '-') handler.RemoveContribution(step[1..]);
            else handler.SetContribution(step[..1], float.Parse(step[2..], System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal(sum, hp.Value);
        Assert.Equal(sum, handler.ContributionValue);
    }

    [Fact]
    public void Absent_tags_read_zero_and_the_integer_form_writes_no_variable()
    {
        var speed = new Vector3Variable();
        var vectors = new Vector3ContributionHandler { Variable = speed };
        vectors.SetContribution("wind", Vector3.UnitX);
        vectors.SetContribution("slope", Vector3.UnitY);
        // The handler sums 2 + 5 = 7 in ContributionValue, yet its variable stays at 0, so a
        // reader of the integer form has to ask the handler.
        var counts = new IntContributionHandler { Variable = new IntVariable() };
        counts.SetContribution("a", 2);
        counts.SetContribution("b", 5);

        Assert.Equal(new Vector3(1, 1, 0), speed.Value);
        Assert.Equal(Vector3.Zero, vectors.GetContribution("rain"));
        Assert.True(vectors.ContainsContribution("wind"));
        Assert.False(vectors.ContainsContribution("rain"));
        Assert.Equal(7, counts.ContributionValue);
        Assert.Equal(0, counts.Variable!.Value);
        Assert.Equal(0, counts.GetContribution("c"));
    }

    [Fact]
    public void The_initializer_files_the_current_value_as_the_default_share_on_its_first_entry_only()
    {
        var rig = new ValueRig();
        var handler = new FloatContributionHandler();
        FloatContributionHandlerCVK handlerKey = rig.Key<FloatContributionHandlerCVK, FloatContributionHandler>("fear share", handler);
        FloatContributionHandlerInitializer initializer = ValueRig.State<FloatContributionHandlerInitializer>();
        initializer._setups.Add(new()
        {
            Variable = new VarField<floatCVK, float> { Key = rig.Float("fear", 2f) },
            ContributionHandler = new VarField<FloatContributionHandlerCVK, FloatContributionHandler> { Key = handlerKey },
        });

        initializer.CheckoutEnter(rig.Actor);
        // The first entry filed 2 under the default tag; adding 3 makes the sum 5.
        handler.SetContribution("spider", 3f);
        initializer.CheckoutExit();
        // Writing the variable directly does not touch the handler's shares. A second filing would
        // turn the default share into 10, and a second write of the sum would put 5 back into the
        // variable; neither happens.
        rig.Var<float>("fear").Value = 10f;
        initializer.CheckoutEnter(rig.Actor);

        Assert.Equal(2f, handler.GetContribution(FloatContributionHandlerInitializer.DefaultTag));
        Assert.Equal(10f, rig.Var<float>("fear").Value);
        Assert.Equal(5f, handler.ContributionValue);
        Assert.Empty(initializer._setups);
    }
}
