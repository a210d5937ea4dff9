/*
 * Checks how the slider, text and dial displays turn a current value and its bounds into what the
 * player sees. One theory drives all three: it builds the display, binds its range to rig
 * variables, enters it, plays a script of changes and reads the widget back as a string. Slider
 * and dial show (current - min) / (max - min), where the range 0..0 counts as full and 10..10 as
 * zero, while the text shows current and maximum as whole numbers.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.states;

/// <summary>The slider, text and dial displays over a range, with its empty and overflowing cases.</summary>
public sealed class ValueDisplayTests : HostTestBase
{
    // Made in the constructor, after the base has set up this test's host.
    private readonly ValueRig _rig;

    public ValueDisplayTests() => _rig = new ValueRig();

    /// <summary>
    /// What each display shows after entry and a script of changes ("current=", "max=", "min=", "exit"). The
    /// slider's own range is -10..10 so the fraction reaches it unclamped; the dial turns 0..180 degrees about x.
    /// "fixedMin" marks the minimum as an intentional null: read at each redraw, not listened to.
    /// </summary>
    [Theory]
    [InlineData("slider", 37f, 0f, 100f, "", "0.37")]
    [InlineData("slider", 150f, 0f, 100f, "", "1.5")]
    [InlineData("slider", -50f, 0f, 100f, "", "-0.5")]
    [InlineData("slider", 5f, 0f, 0f, "", "1")]
    [InlineData("slider", 5f, 10f, 10f, "", "0")]
    [InlineData("slider", 10f, 10f, 10f, "", "0")]
    [InlineData("slider", 75f, 50f, 100f, "", "0.5")]
    [InlineData("slider", 100f, 0f, 100f, "current=30", "0.3")]
    [InlineData("slider", 100f, 0f, 100f, "max=200", "0.5")]
    [InlineData("slider", 50f, 0f, 100f, "min=50", "0")]
    [InlineData("slider", 50f, 0f, 100f, "fixedMin min=50", "0.5")]
    [InlineData("slider", 50f, 0f, 100f, "fixedMin min=50 current=75", "0.5")]
    [InlineData("slider", 50f, 0f, 100f, "exit current=10", "0.5")]
    [InlineData("text", 37f, 0f, 100f, "", "37/100")]
    [InlineData("text", 2.5f, 0f, 10f, "", "2/10")]
    [InlineData("text", 3.5f, 0f, 10f, "", "4/10")]
    [InlineData("text", 5f, 10f, 10f, "", "5/10")]
    [InlineData("text", 5f, 0f, 10f, "max=20.5", "5/20")]
    [InlineData("text", 5f, 0f, 10f, "exit current=7", "5/10")]
    [InlineData("dial", 50f, 0f, 100f, "", "90")]
    [InlineData("dial", 150f, 0f, 100f, "", "180")]
    [InlineData("dial", -50f, 0f, 100f, "", "0")]
    [InlineData("dial", 5f, 0f, 0f, "", "180")]
    [InlineData("dial", 5f, 10f, 10f, "", "0")]
    [InlineData("dial", 10f, 10f, 10f, "", "0")]
    [InlineData("dial", 50f, 0f, 100f, "current=25", "45")]
    public void A_display_shows_the_value_s_place_in_its_range(string kind, float current, float min, float max,
        string script, string shown)
    {
        FloatRangeDisplayState display = Display(kind);
        display._current = _rig.FloatField("current", current);
        display._max = _rig.FloatField("max", max);
        display._min = _rig.FloatField("min", min);
        string[] steps = script.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Set before entry, since it decides whether the display listens to the minimum. With
        // current 50 in 0..100, "min=50" alone leaves 0.5 on the slider; a following "current=75"
        // redraws with the new minimum, (75 - 50) / (100 - 50), again 0.5, where the old minimum
        // would give 0.75.
        display._min.IntentionalNull = Array.IndexOf(steps, "fixedMin") >= 0;

        display.CheckoutEnter(_rig.Actor);
        foreach (string step in steps)
        {
            if (step == "exit") display.CheckoutExit();
            else if (step != "fixedMin") Set(step);
        }

        Assert.Equal(shown, Shown(display));
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>
    /// Builds the display together with the widget it draws on, which must be assigned before
    /// entry. Any kind other than "slider" and "text" yields the dial.
    /// </summary>
    private FloatRangeDisplayState Display(string kind)
    {
        switch (kind)
        {
            case "slider":
                FloatPercentageSliderDisplayState slider = ValueRig.State<FloatPercentageSliderDisplayState>();
                slider._slider = new SceneObject("slider").AddComponent<Slider>();
                slider._slider.MinValue = -10f;
                slider._slider.MaxValue = 10f;
                return slider;
            case "text":
                FloatPercentageTextDisplayState text = ValueRig.State<FloatPercentageTextDisplayState>();
                text._text = new SceneObject("text").AddComponent<Text>();
                return text;
            default:
                AngleBased3DPercentageDisplayState dial = ValueRig.State<AngleBased3DPercentageDisplayState>();
                dial._rotatedTransform = new SceneObject("needle").Transform;
                // The angle for a full range: a quarter of it reads 45. Values outside the range
                // stop at the ends, so 150 of 100 still reads 180 and -50 reads 0.
                dial._maxLocalAngle = 180f;
                return dial;
        }
    }

    /// <summary>
    /// Expects "name=value", where the name is that of a rig variable. Writing through the variable
    /// is what lets a listening display redraw; after "exit" the same write must leave the widget
    /// as it was.
    /// </summary>
    private void Set(string step)
    {
        string[] parts = step.Split('=');
        _rig.Var<float>(parts[0]).Value = float.Parse(parts[1], CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reads the widget and not the state's inputs, so a missed redraw shows up as an old value.
    /// Three decimals hide float noise in the slider's fraction; the text is compared as drawn,
    /// with halves going to the even number: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    private static string Shown(FloatRangeDisplayState display) => display switch
    {
        FloatPercentageSliderDisplayState s => s._slider!.Value.ToString("0.###", CultureInfo.InvariantCulture),
        FloatPercentageTextDisplayState t => t._text!.Value,
        AngleBased3DPercentageDisplayState d => AngleAboutX(d._rotatedTransform!.LocalRotation),
        _ => "",
    };

    // The turn about +x, in whole degrees; the axis is checked to be x.
    private static string AngleAboutX(Quaternion rotation)
    {
        // The formula below uses only X and W, so a turn about another axis would give a wrong
        // angle without this check.
        Assert.True(MathF.Abs(rotation.Y) < 1e-5f && MathF.Abs(rotation.Z) < 1e-5f, "turned about another axis: " + rotation);
        // For a turn about x, X and W are the sine and cosine of half the angle. At 90 degrees
        // both are about 0.707, Atan2 gives 45 degrees and doubling restores 90; at 180 degrees W
        // is about 0, which Atan2 handles and a division would not.
        float degrees = 2f * MathF.Atan2(rotation.X, rotation.W) * 180f / MathF.PI;
        return MathF.Round(degrees).ToString(CultureInfo.InvariantCulture);
    }
}
