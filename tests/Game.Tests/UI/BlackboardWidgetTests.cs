/*
 * Checks the bar and text widgets that put blackboard variables on screen. The constructor sets up
 * a phase rig and a global "Progress" board whose level is 3, which the text tests share, while
 * Bar gives each bar test a fresh actor board. The phase-driven widgets get their fields first,
 * then a host step, then Prepare and Start; after that a test writes a variable's Value and reads
 * the widget at once, with no frame in between. The signalled text needs no phases: its signal or
 * a direct UpdateText call refreshes it.
 */
using Engine;
using Engine.UI;
using Game.Tests.TestSupport;
using Tarnvale.Core;
using Tarnvale.VariableBlackboard;

namespace Game.Tests.UI;

public sealed class BlackboardWidgetTests : GameTestBase
{
    private readonly PhaseRig _phases;
    private readonly floatCVK _currentKey = Boards.Key<floatCVK>("health");
    private readonly floatCVK _maxKey = Boards.Key<floatCVK>("max health");
    private readonly floatCVK _minKey = Boards.Key<floatCVK>("min health");
    private readonly intCVK _levelKey = Boards.Key<intCVK>("level");
    private readonly ConfigurableBlackboard _progress;
    /// <summary>
    /// The text widgets are handed this key rather than the board itself, and find the board
    /// through it.
    /// </summary>
    private readonly BlackboardKey _progressKey;

    public BlackboardWidgetTests()
    {
        _phases = new PhaseRig();
        _progress = Boards.Global("Progress", out _progressKey);
        _progress.AddAndCreate(_levelKey, 3);
    }

    /// <summary>
    /// Adds all three variables to the actor's board before the bar exists, then runs the phases,
    /// so the returned bar already shows its first value. It also returns the board, so a test can
    /// change the variables afterwards.
    /// </summary>
    private (GameModeActorValueSliderDisplay Bar, ConfigurableBlackboard Board) Bar(
        GameModeActorValueSliderDisplay.Mode mode, float min, float max, float current, bool inverse = false, bool lerp = false)
    {
        MonoActor actor = Boards.Actor(out ConfigurableBlackboard board);
        actor.PrepareBlackboardIfNot();
        board.AddAndCreate(_currentKey, current);
        board.AddAndCreate(_maxKey, max);
        board.AddAndCreate(_minKey, min);
        var so = new SceneObject("bar");
        var bar = so.AddComponent<GameModeActorValueSliderDisplay>();
        (bar._actor, bar._currentCVK, bar._maxCVK, bar._minCVK, bar._mode, bar._inverse, bar._lerpToValue) =
            (actor, _currentKey, _maxKey, _minKey, mode, inverse, lerp);
        // All three outputs are attached whatever the mode, so one helper serves every mode and
        // Shown can read the matching one without a null check.
        bar._slider = so.AddComponent<Slider>();
        bar._image = so.AddComponent<Image>();
        bar._canvasGroup = so.AddComponent<CanvasGroup>();
        // The step comes before the phases so that the bar is running when they are raised.
        Host.Step(1);
        _phases.Prepare();
        _phases.Start();
        return (bar, board);
    }

    /// <summary>
    /// Reads the output that belongs to the bar's mode; the last arm serves CanvasGroup.
    /// </summary>
    private static float Shown(GameModeActorValueSliderDisplay bar) => bar._mode switch
    {
        GameModeActorValueSliderDisplay.Mode.Slider => bar._slider!.Value,
        GameModeActorValueSliderDisplay.Mode.ImageFill => bar._image!.FillAmount,
        _ => bar._canvasGroup!.Alpha,
    };

    /// <summary>
    /// The fraction is (current - min) / (max - min), so 25 in 0 to 100 gives 0.25, or 1 - 0.25 =
    /// 0.75 when inverted. A range of 0 to 0 with current 0 counts as full: 1, or 0 when inverted.
    /// An empty range elsewhere, such as 5 to 5, gives 0 whether inverted or not.
    /// </summary>
    [Theory]
    [InlineData(GameModeActorValueSliderDisplay.Mode.Slider, 0f, 100f, 25f, false, 0.25f)]
    [InlineData(GameModeActorValueSliderDisplay.Mode.ImageFill, 0f, 100f, 25f, true, 0.75f)]
    [InlineData(GameModeActorValueSliderDisplay.Mode.CanvasGroup, 0f, 0f, 0f, false, 1f)]
    [InlineData(GameModeActorValueSliderDisplay.Mode.Slider, 0f, 0f, 0f, true, 0f)]
    // An empty range shows the minimum, never a NaN.
    [InlineData(GameModeActorValueSliderDisplay.Mode.Slider, 5f, 5f, 5f, false, 0f)]
    [InlineData(GameModeActorValueSliderDisplay.Mode.ImageFill, 5f, 5f, 7f, false, 0f)]
    [InlineData(GameModeActorValueSliderDisplay.Mode.CanvasGroup, 5f, 5f, 3f, true, 0f)]
    public void TheBarShowsTheFractionOfTheRange(GameModeActorValueSliderDisplay.Mode mode, float min, float max, float current,
        bool inverse, float expected)
    {
        var (bar, _) = Bar(mode, min, max, current, inverse);
        Assert.Equal(expected, Shown(bar), 5);
    }

    [Fact]
    public void TheBarFollowsEachOfTheThreeVariables()
    {
        var (bar, board) = Bar(GameModeActorValueSliderDisplay.Mode.Slider, 0f, 100f, 25f);
        // The expected values are 50 / 100 = 0.5, then 50 / 200 = 0.25, then (50 - 50) / (200 -
        // 50) = 0.
        board.Get(_currentKey, false)!.Value = 50f;
        Assert.Equal(0.5f, Shown(bar), 5);
        board.Get(_maxKey, false)!.Value = 200f;
        Assert.Equal(0.25f, Shown(bar), 5);
        board.Get(_minKey, false)!.Value = 50f;
        Assert.Equal(0f, Shown(bar), 5);

        // After the finalize signal the bar no longer listens: a current of 200 would fill it to
        // 1, yet it stays at 0.
        _phases.FinalizeSignal.Raise();
        board.Get(_currentKey, false)!.Value = 200f;
        Assert.Equal(0f, Shown(bar), 5);
    }

    [Fact]
    public void AnEasedBarMovesASixthOfTheWayPerChangeAt60FramesPerSecond()
    {
        var (bar, board) = Bar(GameModeActorValueSliderDisplay.Mode.Slider, 0f, 1f, 0f, lerp: true);
        Host.Step(1);
        board.Get(_currentKey, false)!.Value = 0.6f;
        // A sixth of the way from 0 to 0.6 is 0.1, while LerpTarget already holds the full 0.6.
        Assert.Equal(0.1f, Shown(bar), 4);
        Assert.Equal(0.6f, bar.LerpTarget, 5);

        // No catch-up between changes.
        Host.Step(10);
        // Easing advances when a variable changes and not per frame, so after a single change the
        // bar rests short of its target.
        Assert.Equal(0.1f, Shown(bar), 4);
    }

    [Fact]
    public void TheIntegerTextShowsTheValuePlusItsAdditionOnEveryChange()
    {
        var so = new SceneObject("label");
        var text = so.AddComponent<GameModeBlackboardIntText>();
        (text._prefix, text._suffix, text._blackboardKey, text._variableKey, text._addition, text._text) =
            ("LEVEL ", "!", _progressKey, _levelKey, 1, so.AddComponent<Text>());
        Host.Step(1);
        _phases.Prepare();
        // Prepare alone writes nothing; the first text arrives with the start phase.
        Assert.Equal("", text._text.Value);

        _phases.Start();
        // The stored level is 3 and the addition 1, hence 4; later 7 becomes 8. The board's own
        // value is not altered by the addition.
        Assert.Equal("LEVEL 4!", text._text.Value);
        _progress.Get(_levelKey, false)!.Value = 7;
        Assert.Equal("LEVEL 8!", text._text.Value);
    }

    [Fact]
    public void TheValueTextShowsAnyVariableInItsTextForm()
    {
        floatCVK speedKey = Boards.Key<floatCVK>("speed");
        _progress.AddAndCreate(speedKey, 2.5f);
        var so = new SceneObject("label");
        var text = so.AddComponent<GameModeBlackboardValueText>();
        (text._prefix, text._suffix, text._blackboardKey, text._variableKey, text._text) =
            ("x", " m/s", _progressKey, speedKey, so.AddComponent<Text>());
        Host.Step(1);
        _phases.Prepare();
        _phases.Start();
        Assert.Equal("x2.5 m/s", text._text!.Value);

        _progress.Get(speedKey, false)!.Value = 0.75f;
        Assert.Equal("x0.75 m/s", text._text.Value);
    }

    [Fact]
    public void TheSignalledTextChangesOnlyWhenItsSignalIsRaised()
    {
        var signal = Authored.Asset<EventSignalContainer>("refresh");
        var so = new SceneObject("label");
        var text = so.AddComponent<SetIntTextFromBlackboard>();
        (text.EventSignal, text.BlackboardKey, text.CVK, text.Text, text.Prefix) = (signal, _progressKey, _levelKey, so.AddComponent<Text>(), "LEVEL ");
        text.Text.Value = "LEVEL ?";
        Host.Step(1);
        // Starting the component leaves the authored text alone until the first signal.
        Assert.Equal("LEVEL ?", text.Text.Value);

        signal.Raise();
        Assert.Equal("LEVEL 3", text.Text.Value);
        _progress.Get(_levelKey, false)!.Value = 4;
        // Writing the variable is not enough; the new value appears with the next signal.
        Assert.Equal("LEVEL 3", text.Text.Value);
        signal.Raise();
        Assert.Equal("LEVEL 4", text.Text.Value);
    }

    [Fact]
    public void WithoutItsBlackboardTheSignalledTextKeepsItsAuthoredText()
    {
        var signal = Authored.Asset<EventSignalContainer>("refresh");
        var so = new SceneObject("label");
        var text = so.AddComponent<SetIntTextFromBlackboard>();
        // No board is registered under this key, so the lookup finds nothing.
        var unregistered = Authored.Asset<BlackboardKey>("Other");
        // The component takes this step with its fields still unset, so the test calls UpdateText
        // itself instead of raising the signal.
        Host.Step(1);
        (text.EventSignal, text.BlackboardKey, text.CVK, text.Text) = (signal, unregistered, _levelKey, so.AddComponent<Text>());
        text.Text.Value = "LEVEL 2";
        text.UpdateText();
        Assert.Equal("LEVEL 2", text.Text.Value);
        Assert.Equal(0, ErrorCount);
    }
}
