/*
 * Checks the HUD: enemy count, frame rate text, start panels, power-up choice, game over, scene
 * reload and keyboard shortcuts. Level builds a still level whose Hud the tests call directly,
 * while key presses go through InputFeed and need a host step to be read. Tests of the ability
 * prototype put a RecordingAbilityHost in PrototypeAbilityHostLink.Current and compare its
 * recorded calls; the others leave the link alone. Several tests set the time scale to 0 to show
 * that the HUD runs on real time.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.TestSupport;

namespace Game.Tests.UI;

public sealed class UIManagerTests : GameTestBase
{
    private static TestLevel Level(params Vector3[] enemies) => TestLevel.BuildStill(null, enemies);

    /// <summary>Stands for the occupation prototype's ability host and records what the HUD asks of it.</summary>
    private sealed class RecordingAbilityHost : Component, IPrototypeAbilityHost
    {
        /// <summary>
        /// Kept in order and compared as a whole list, so an extra or repeated call fails a test
        /// too.
        /// </summary>
        public List<string> Calls { get; } = new();

        public void PermitFreeze() => Calls.Add("freeze");

        public void PermitPunch() => Calls.Add("punch");

        public void PermitStab() => Calls.Add("stab");

        public void KillHost() => Calls.Add("kill");
    }

    [Theory]
    [InlineData(1, "2")]
    [InlineData(3, "4")]
    public void TheEnemyCountShowsOneMoreThanTheEnemies(int enemies, string shown)
    {
        var positions = new Vector3[enemies];
        // Spaces the enemies two units apart so that they do not share a spot.
        for (int i = 0; i < enemies; i++) positions[i] = new Vector3(10 + (2 * i), 1, 10);
        var level = Level(positions);
        level.ToStartPhase();
        Assert.Equal(shown, level.EnemyCount.Value);
    }

    [Fact]
    public void TheFirstFrameShowsTenTimesTheFrameRate()
    {
        var level = Level(new Vector3(10, 1, 10));
        // The text is computed from a smoothed frame time, which after one frame holds a tenth of
        // 1/60 second, and 1 / (1/600) = 600. After 200 more frames it has all but reached 1/60.
        Host.Tick(1f / 60f);
        Assert.Equal("600", level.Fps.Value);
        Host.Step(200);
        // ceil(1 / a value a hair under 1/60).
        Assert.InRange(int.Parse(level.Fps.Value, System.Globalization.CultureInfo.InvariantCulture), 60, 61);
        Assert.Equal(60, Application.TargetFrameRate);
    }

    [Fact]
    public void TheFrameRateReadsRealFrameTimeWhileTheGameIsFrozen()
    {
        var level = Level(new Vector3(10, 1, 10));
        Host.Step(200);
        Time.TimeScale = 0f;
        // Scaled frame time would be 0 here and pull the smoothed value towards zero, sending the
        // shown rate far above 61.
        Host.Step(120);
        Assert.InRange(int.Parse(level.Fps.Value, System.Globalization.CultureInfo.InvariantCulture), 60, 61);
    }

    /// <summary>
    /// A frame time of 0 gives 0 instead of a division by zero, and 1e-30, whose inverse of 1e30
    /// does not fit an int, gives the int maximum.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f / 60f, 60)]
    [InlineData(1e-30f, int.MaxValue)]
    public void TheFrameRateTextStaysInRangeWhileTimeStandsStill(float smoothed, int fps)
    {
        Assert.Equal(fps, UIManager.FramesPerSecond(smoothed));
    }

    [Theory]
    [InlineData(true, true, false, false)]
    [InlineData(false, false, true, true)]
    public void AtStartTheHudShowsTheStartPanelOnlyUntilTheStartMenuWasShown(bool stillToShow, bool start, bool joystick, bool instructions)
    {
        // The coin manager comes before the level because the HUD consults its start menu flag
        // when it starts.
        var coins = new SceneObject("coins").AddComponent<CoinManager>();
        Host.Step(1);
        if (!stillToShow) coins.StartMenuOnceShowed();
        // The joystick panel begins hidden, so the second row proves that the HUD opened it.
        var level = TestLevel.Build(l => l.Hud.JoystickPanel!.SetActive(false), new Vector3(10, 1, 10));
        Host.Step(1);
        Assert.Equal(start, level.Hud.startPanel!.ActiveSelf);
        Assert.Equal(joystick, level.Hud.JoystickPanel!.ActiveSelf);
        Assert.Equal(instructions, level.Hud.instructionPanel!.ActiveSelf);
    }

    [Fact]
    public void ThePowerUpButtonsAppearATenthOfARealSecondApart()
    {
        var level = Level(new Vector3(10, 1, 10));
        Host.Step(1);
        Time.TimeScale = 0f;
        level.Hud.OpenPowerUpPanel();
        var panel = level.Hud.PowerUpPanel!.Transform;
        Assert.True(level.Hud.PowerUpPanel.ActiveSelf);
        Assert.False(level.Hud.JoystickPanel!.ActiveSelf);
        // The first button appears within the call itself; the second and third follow at 0.1 and
        // 0.2 real seconds, which the two steps of 0.11 just pass.
        Assert.True(panel.GetChild(0).SceneObject.ActiveSelf);
        Assert.False(panel.GetChild(1).SceneObject.ActiveSelf);
        Host.StepSeconds(0.11f);
        Assert.True(panel.GetChild(1).SceneObject.ActiveSelf);
        Assert.False(panel.GetChild(2).SceneObject.ActiveSelf);
        Host.StepSeconds(0.11f);
        Assert.True(panel.GetChild(2).SceneObject.ActiveSelf);
    }

    /// <summary>
    /// "Power" maps to the punch ability. An unknown name or null grants nothing, yet the kill host
    /// button still appears.
    /// </summary>
    [Theory]
    [InlineData("Freeze", "freeze")]
    [InlineData("Power", "punch")]
    [InlineData("Stab", "stab")]
    [InlineData("Fly", null)]
    [InlineData(null, null)]
    public void ChoosingAPowerGrantsItAndAlwaysShowsTheKillHostButton(string? power, string? granted)
    {
        var level = Level(new Vector3(10, 1, 10));
        var host = new SceneObject("host").AddComponent<RecordingAbilityHost>();
        PrototypeAbilityHostLink.Current = host;
        level.Hud.ChoosePowerUp(power);
        Assert.Equal(granted is null ? [] : [granted], host.Calls);
        Assert.True(level.Hud.killHostButton!.ActiveSelf);
        level.Hud.SetKillHostButton(false);
        Assert.False(level.Hud.killHostButton.ActiveSelf);
    }

    [Fact]
    public void WithoutThePrototypeThePowerButtonsAndKeyTDoNothingButTheButton()
    {
        var level = Level(new Vector3(10, 1, 10));
        Host.Step(1);
        // No ability host is linked here, so the choice and key T have nothing to call; the button
        // must still show and no error be logged.
        level.Hud.ChoosePowerUp("Freeze");
        InputFeed.TapKey(KeyCode.T);
        Host.Step(1);
        Assert.True(level.Hud.killHostButton!.ActiveSelf);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void KeyTKillsTheHostWhenThereIsOne()
    {
        Level(new Vector3(10, 1, 10));
        var host = new SceneObject("host").AddComponent<RecordingAbilityHost>();
        PrototypeAbilityHostLink.Current = host;
        // This step gets the HUD running before the tap; the next one lets it read the key.
        Host.Step(1);
        InputFeed.TapKey(KeyCode.T);
        Host.Step(1);
        Assert.Equal(["kill"], host.Calls);
    }

    [Fact]
    public void GameOverFreezesTimeAndTryAgainReloadsTheStartScene()
    {
        SceneManager.RegisterScene("Start", _ => new SceneObject("start marker"));
        SceneManager.BuildList.Add("Start");
        var level = Level(new Vector3(10, 1, 10));
        Host.Step(1);
        level.Hud.GameOver();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(level.Hud.GameOverCanvas!.ActiveSelf);

        level.Hud.TryAgain();
        // Time must run again after the freeze, and it does so at once, while the scene itself is
        // loaded by the following step.
        Assert.Equal(1f, Time.TimeScale);
        Host.Step(1);
        Assert.NotNull(SceneObject.Find("start marker"));
        // The old HUD went with its scene, and the static instance must not keep pointing to it.
        Assert.Null(UIManager.instance);
    }

    [Fact]
    public void KeySpaceLoadsTheStartScene()
    {
        SceneManager.RegisterScene("Start", _ => new SceneObject("start marker"));
        SceneManager.BuildList.Add("Start");
        Level(new Vector3(10, 1, 10));
        Host.Step(1);
        InputFeed.TapKey(KeyCode.Space);
        // Two steps: one for the HUD to read the key, one for the scene load that follows.
        Host.Step(2);
        Assert.NotNull(SceneObject.Find("start marker"));
    }

    [Fact]
    public void TheFadeSetsItsTrigger()
    {
        var level = Level(new Vector3(10, 1, 10));
        Host.Step(1);
        level.Hud.DoFadeOut();
        Assert.True(level.Hud.fadeAnimator!.IsTriggerSet("FadeOut"));
    }

    [Fact]
    public void WithoutTheGameManagerTheRecountIsLoggedAndSkipped()
    {
        var level = Level(new Vector3(10, 1, 10));
        Host.Step(1);
        // Destroyed immediately, so the manager is already gone when the recount is asked for in
        // the same frame.
        EngineObject.DestroyImmediate(level.Manager.SceneObject);
        level.Hud.UpdateEnemyCountText();
        Assert.True(Logs.Contains(LogLevel.Error, "GameManager.instance is not set; skipped: the enemy recount."));
        // The start phase was never reached, so the count was still empty, and the skipped recount
        // leaves it so.
        Assert.Equal(string.Empty, level.EnemyCount.Value);
    }
}
