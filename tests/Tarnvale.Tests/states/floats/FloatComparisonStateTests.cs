using System.Globalization;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.states;

/// <summary>The two states that keep a bool equal to a comparison of two floats.</summary>
public sealed class FloatComparisonStateTests : HostTestBase
{
    // Made in the constructor, after the base has set up this test's host.
    private readonly ValueRig _rig;

    public FloatComparisonStateTests() => _rig = new ValueRig();

    /// <summary>
    /// "flag" writes value &lt;= target at entry and on changes; "threshold" writes value &gt;= threshold on changes
    /// only. The script sets "value=", "target=" or leaves the state ("exit"); NaN compares false.
    /// </summary>
    [Theory]
    [InlineData("flag", 3, 3, false, "", true)]
    [InlineData("flag", 4, 3, true, "", false)]
    [InlineData("flag", 4, 3, false, "value=2", true)]
    [InlineData("flag", 2, 3, true, "target=1", false)]
    [InlineData("flag", float.NaN, 3, true, "", false)]
    [InlineData("flag", 4, 3, false, "exit value=2", false)]
    [InlineData("threshold", 3, 3, false, "", false)]
    [InlineData("threshold", 0, 3, true, "", true)]
    [InlineData("threshold", 2, 3, false, "value=3", true)]
    [InlineData("threshold", 5, 3, true, "target=6", false)]
    [InlineData("threshold", 5, 3, true, "target=NaN", false)]
    [InlineData("threshold", 2, 3, false, "exit value=5", false)]
    public void The_bool_follows_the_comparison_while_the_state_runs(string kind, float value, float target, bool before,
        string script, bool after)
    {
        _rig.Float("value", value);
        _rig.Float("target", target);
        _rig.Bool("flag", before);
        MonoStateComponent state = kind == "flag" ? FlagState() : ThresholdState();

        state.CheckoutEnter(_rig.Actor);
        foreach (string step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step == "exit")
            {
                state.CheckoutExit();
                continue;
            }
            string[] parts = step.Split('=');
            _rig.Var<float>(parts[0]).Value = float.Parse(parts[1], CultureInfo.InvariantCulture);
        }

        Assert.Equal(after, _rig.Var<bool>("flag").Value);
        Assert.Equal(0, ErrorCount);
    }

    private FloatFlagState FlagState()
    {
        FloatFlagState state = ValueRig.State<FloatFlagState>();
        state._value = _rig.FloatField("value");
        state._targetValue = _rig.FloatField("target");
        state._flag = _rig.BoolField("flag");
        return state;
    }

    private FloatThresholdSetBoolState ThresholdState()
    {
        FloatThresholdSetBoolState state = ValueRig.State<FloatThresholdSetBoolState>();
        state._valueCVK = _rig.Float("value");
        state._thresholdCVK = _rig.Float("target");
        state.booleanCVK = _rig.Bool("flag");
        return state;
    }
}
