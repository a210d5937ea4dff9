/*
 * Checks how FloatClampState limits a float through delegators whose bounds are themselves
 * variables. Each row builds the delegators, sets the starting value, enters the state and then
 * plays a small script against the same "hp" variable. Only the value stored at the end is
 * compared, together with the absence of logged errors.
 */
using System.Globalization;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.states;

public sealed class FloatClampStateTests : HostTestBase
{
    // Made in the constructor, after the base has set up this test's host.
    private readonly ValueRig _rig;

    public FloatClampStateTests() => _rig = new ValueRig();

    /// <summary>
    /// One clamped float "hp", a delegator per "min..max" pair (bounds held in variables), then a script: "d150" a
    /// delegated request, "p150" a plain set, "max20" moves the first delegator's maximum, "exit" leaves the state.
    /// </summary>
    [Theory]
    [InlineData("0..100", 50, false, "d150", 100)]
    [InlineData("0..100", 50, false, "d-5", 0)]
    [InlineData("0..100", 50, false, "d40", 40)]
    [InlineData("0..100", 150, false, "", 100)]
    [InlineData("0..100", -3, false, "", 0)]
    [InlineData("10..5", 7, false, "", 10)]
    [InlineData("10..5", 7, false, "d6", 5)]
    [InlineData("10..5", 7, false, "d5", 10)]
    [InlineData("10..5", 7, false, "d3", 10)]
    [InlineData("0..100", 50, false, "p150", 150)]
    [InlineData("0..100", 50, true, "p150", 100)]
    [InlineData("0..100 0..50", 10, false, "d80", 50)]
    [InlineData("0..100 0..50", 10, false, "d150", 50)]
    [InlineData("0..50 0..100", 10, false, "d80", 50)]
    [InlineData("0..50 0..100", 10, false, "d150", 100)]
    [InlineData("0..100", 50, false, "max20", 50)]
    [InlineData("0..100", 50, false, "max20 d30", 20)]
    [InlineData("0..100", 50, false, "exit d150", 150)]
    public void A_clamped_float_stores_what_its_bounds_allow(string bounds, float start, bool allDelegated, string script,
        float stored)
    {
        FloatClampState clamp = ValueRig.State<FloatClampState>();
        // AddRange runs the iterator to its end here, so the fields for "hp" and the bounds are
        // built before the state is entered.
        clamp._delegators.AddRange(Delegators(bounds));
        IVariable<float> hp = _rig.Var<float>("hp");
        hp.Value = start;
        // Decides whether a plain set is clamped: with bounds 0..100, "p150" stores 150 when this
        // is false and 100 when it is true.
        hp.AllMustBeDelegated = allDelegated;

        clamp.CheckoutEnter(_rig.Actor);
        foreach (string step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Moving a bound does not touch the stored value: after "max20" hp stays 50, and only
            // the next request, "d30", is cut to 20.
            if (step == "exit") clamp.CheckoutExit();
            else if (step.StartsWith("max", StringComparison.Ordinal)) _rig.Var<float>("max0").Value = Number(step[3..]);
            else if (step[0] == 'd') hp.SetValueDelegated(Number(step[1..]));
            else hp.Value = Number(step[1..]);
        }

        Assert.Equal(stored, hp.Value);
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>
    /// Order matters when ranges overlap, as the delegators judge the requested value and the last
    /// one to change it wins. A request of 150 gives 50 for "0..100 0..50" but 100 for "0..50
    /// 0..100", while 80 gives 50 in both orders. The index in "min0" and "max1" keeps the bounds
    /// of the pairs apart.
    /// </summary>
    private IEnumerable<FloatClampState.ClampDelegator> Delegators(string bounds)
    {
        string[] pairs = bounds.Split(' ');
        for (int i = 0; i < pairs.Length; i++)
        {
            string[] ends = pairs[i].Split("..");
            yield return new FloatClampState.ClampDelegator
            {
                _current = _rig.FloatField("hp"),
                _min = _rig.FloatField("min" + i, Number(ends[0])),
                _max = _rig.FloatField("max" + i, Number(ends[1])),
            };
        }
    }

    private static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);
}
