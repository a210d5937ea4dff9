using System.Globalization;
using Engine;
using Engine.UI;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.states;

/// <summary>The two-bar display: each bar's animation, the delay of the bar that follows, and the alpha rules.</summary>
public sealed class DamageableDisplayTests : HostTestBase
{
    // Frames of an eighth of a second: the 0.6 s delay ends in the fifth frame after a change, after that frame's
    // update, so the following bar moves from the sixth frame on. Both bars animate over 0.5 s (four frames).
    private const float Frame = 0.125f;

    // Made in the constructor, after the base has set up this test's host.
    private readonly ValueRig _rig;
    private readonly FloatPercentageSliderDamageableDisplayState _display;
    private readonly Slider _foreground;
    private readonly Image _background;
    private readonly CanvasGroup _main;
    private readonly CanvasGroup _fgGroup;
    private readonly CanvasGroup _bgGroup;

    public DamageableDisplayTests()
    {
        _rig = new ValueRig();
        _display = ValueRig.State<FloatPercentageSliderDamageableDisplayState>("health display");
        _foreground = new SceneObject("fg").AddComponent<Slider>();
        _background = new SceneObject("bg").AddComponent<Image>();
        _main = new SceneObject("main").AddComponent<CanvasGroup>();
        _fgGroup = new SceneObject("fg group").AddComponent<CanvasGroup>();
        _bgGroup = new SceneObject("bg group").AddComponent<CanvasGroup>();
        _display._foregroundSlider = _foreground;
        _display._backgroundIsImageFill = true;
        _display._backgroundFillImage = _background;
        _display._mainAlphaGroup = _main;
        _display._fgAlphaGroup = _fgGroup;
        _display._bgAlphaGroup = _bgGroup;
        _display._animateTimer.Duration = 0.5f;
        _display._bgAnimateTimer.Duration = 0.5f;
    }

    /// <summary>
    /// A script over frames: "enter", "exit", "+N" (N frames), "current=V", "update" (a change that leaves the
    /// fraction as it was), and checks of the bars ("fg:", "bg:"), the drawn widgets ("fgFill:", "bgFill:") and
    /// the groups' alphas ("fgA:", "bgA:", "main:"). Options: "atMin", "atMax" (the alpha rules), "instant"
    /// (timers without duration).
    /// </summary>
    [Theory]
    [InlineData("first entry on a full value", 100f, 0f, 100f, "",
        "enter fg:0 bg:0 fgA:0 bgA:0 +1 bg:0.25 fg:0 bgA:1 fgA:0 +3 bg:1 +1 fg:0 +1 fg:0.25 +1 fg:0.5 +2 fg:1 fgA:1")]
    [InlineData("a hit from 100 to 70", 100f, 0f, 100f, "",
        "enter +16 current=70 +2 fg:0.85 bg:1 fgFill:0.85 +2 fg:0.7 bg:1 +1 bg:1 +1 bg:0.925 bgFill:0.925 +3 bg:0.7")]
    [InlineData("a heal from 70 to 90", 70f, 0f, 100f, "",
        "enter +16 fg:0.7 bg:0.7 current=90 +2 bg:0.8 fg:0.7 +2 bg:0.9 +2 fg:0.75 +3 fg:0.9")]
    [InlineData("an unchanged fraction takes the falling path", 100f, 0f, 100f, "",
        "enter +16 current=70 +2 fg:0.85 update +2 fg:0.775 +2 fg:0.7 bg:1 +1 bg:1 +1 bg:0.925")]
    [InlineData("a second hit stops the first bar still waiting", 100f, 0f, 100f, "",
        "enter +16 current=70 +2 current=50 fg:0.85 +2 fg:0.675 +2 fg:0.5 bg:1 +1 bg:1 +1 bg:0.875")]
    [InlineData("hidden while the foreground is full", 100f, 0f, 100f, "atMax",
        "enter main:1 +1 main:1 +8 fg:1 main:0 +7 current=70 +2 main:1")]
    [InlineData("hidden while the background is empty", 0f, 0f, 100f, "atMin",
        "enter +1 bg:0 main:0 current=50 +1 bg:0.125 main:1")]
    [InlineData("the rule of the maximum wins", 100f, 0f, 100f, "atMin atMax", "enter +1 main:1 +8 main:0")]
    [InlineData("an empty range shows its minimum", 10f, 10f, 10f, "atMin atMax",
        "enter +16 fg:0 bg:0 fgFill:0 bgFill:0 fgA:0 bgA:0 main:0")]
    [InlineData("bounds both 0 show full", 5f, 0f, 0f, "", "enter +16 fg:1 bg:1")]
    [InlineData("timers without duration jump", 100f, 0f, 100f, "instant",
        "enter +1 bg:1 fg:0 +5 fg:1 current=70 +1 fg:0.7 bg:1")]
    [InlineData("exit snaps the background to the foreground", 100f, 0f, 100f, "",
        "enter +16 current=70 +2 exit fg:0.85 bg:0.85 bgFill:0.85 fgFill:0.85 +8 bg:0.85 fg:0.85")]
    public void The_bars_follow_the_value(string scenario, float current, float min, float max, string options,
        string script)
    {
        _display._current = _rig.FloatField("current", current);
        _display._min = _rig.FloatField("min", min);
        _display._max = _rig.FloatField("max", max);
        _display._alphaZeroAtMin = options.Contains("atMin", StringComparison.Ordinal);
        _display._alphaZeroAtMax = options.Contains("atMax", StringComparison.Ordinal);
        if (options.Contains("instant", StringComparison.Ordinal))
        {
            _display._animateTimer.Duration = 0f;
            _display._bgAnimateTimer.Duration = 0f;
        }

        var expected = new List<string>();
        var seen = new List<string>();
        foreach (string step in script.Split(' '))
        {
            if (step == "enter") _display.CheckoutEnter(_rig.Actor);
            else if (step == "exit") _display.CheckoutExit();
            else if (step == "update") _display.UpdateSlider(0f);
            else if (step[0] == '+') Host.Step(int.Parse(step[1..], CultureInfo.InvariantCulture), Frame);
            else if (step.Contains('=')) _rig.Var<float>("current").Value = float.Parse(step[8..], CultureInfo.InvariantCulture);
            else
            {
                string name = step[..step.IndexOf(':')];
                expected.Add(step);
                seen.Add(name + ":" + Read(name).ToString("0.###", CultureInfo.InvariantCulture));
            }
        }

        Assert.True(expected.SequenceEqual(seen), scenario + ": expected " + string.Join(' ', expected) + " but saw " + string.Join(' ', seen));
        Assert.Equal(0, ErrorCount);
    }

    private float Read(string name) => name switch
    {
        "fg" => _display._foregroundValue,
        "bg" => _display._backgroundValue,
        "fgFill" => _foreground.Value,
        "bgFill" => _background.FillAmount,
        "fgA" => _fgGroup.Alpha,
        "bgA" => _bgGroup.Alpha,
        "main" => _main.Alpha,
        _ => throw new ArgumentException("unknown check " + name),
    };
}
