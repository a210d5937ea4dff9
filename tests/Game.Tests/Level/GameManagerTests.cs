/*
 * Follows a GameManager from scene load through the prepare and start phases to the start of play.
 * Most tests build a whole level with TestLevel, step frames by hand and look at the countdown
 * object, the log and the static GameStarted event. The countdown is hidden first, shown at the
 * start phase, and its end raises the event. The rest covers the static instance: which manager
 * holds it, and what is left of it once its level is unloaded.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Scenes;
using Game.Tests.Audio;
using Game.Tests.TestSupport;

namespace Game.Tests.Level;

public sealed class GameManagerTests : GameTestBase
{
    [Fact]
    public void TheCountdownIsHiddenOnTheFirstFrameAndShownAtTheStartPhase()
    {
        var level = TestLevel.Build(null, new Vector3(5, 1, 5), new Vector3(-5, 1, 5), new Vector3(5, 1, -5));
        Host.Step(1);
        Assert.False(level.Countdown.ActiveSelf);
        Assert.True(level.Manager.disabled);

        level.Phases.Prepare();
        Assert.Equal(1, CountInfo("Initialized"));
        level.Phases.Start();

        Assert.True(level.Countdown.ActiveSelf);
        Assert.Equal(1, CountInfo("Game Started"));
        Assert.Equal(3, level.Manager.enemyList.Count);
        // The HUD shows one more than the enemy list holds: three bots give "4".
        Assert.Equal("4", level.EnemyCount.Value);
        // Five more frames would reveal a hide that came late and undid the show of the start
        // phase.
        Host.Step(5);
        Assert.True(level.Countdown.ActiveSelf);
    }

    [Fact]
    public void ACountdownFoundByItsTagIsHiddenOnTheSecondFrame()
    {
        // With the timer field cleared, the manager has to find the countdown itself. The first
        // frame only fills the field and the second hides the object, one frame later than when it
        // is set beforehand.
        var level = TestLevel.Build(l => l.Manager.timer = null);
        Host.Step(1);
        Assert.Same(level.Countdown, level.Manager.timer);
        Assert.True(level.Countdown.ActiveSelf);
        Host.Step(1);
        Assert.False(level.Countdown.ActiveSelf);
    }

    [Fact]
    public void WithoutACountdownNothingIsHiddenShownOrStarted()
    {
        var level = TestLevel.Build(l =>
        {
            l.Manager.timer = null;
            // Without its tag the countdown can't be found either, so the manager's timer stays
            // null and the object keeps the active state it was built with.
            l.Countdown.Tag = "Untagged";
            l.Countdown.GetComponent<Animator>()!.Enabled = false;
        });
        bool started = false;
        GameManager.GameStarted += () => started = true;
        level.ToStartPhase();
        Host.StepSeconds(5f);
        Assert.Null(level.Manager.timer);
        Assert.True(level.Countdown.ActiveSelf);
        Assert.False(started);
    }

    [Fact]
    public void TheCountdownTicksAndItsEndRaisesGameStartedOnce()
    {
        var level = TestLevel.Build();
        int started = 0;
        GameManager.GameStarted += () => started++;
        level.ToStartPhase();

        // Stops 0.1 s short of the end; the next 0.2 s step then crosses it by 0.1 s, which pins
        // the event to the end of the countdown.
        Host.StepSeconds(TestLevel.CountdownLength - 0.1f);
        Assert.Equal(0, started);
        Assert.Equal(3, SoundManagerTests.OneShots().FindAll(s => s == ("tick", 0.6f)).Count);

        Host.StepSeconds(0.2f);
        Assert.Equal(1, started);
        Host.StepSeconds(3f);
        Assert.Equal(1, started);
    }

    [Fact]
    public void OnGameStartedWithoutListenersDoesNothing()
    {
        // A manager alone: no player, bot or circle listens to the start of play.
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        Host.Step(1);
        // Counted after the first frame, so that lines logged while starting up don't matter and
        // only the call itself is judged.
        int lines = Logs.Lines.Count;

        Assert.Null(Record.Exception(manager.OnGameStarted));

        Assert.Equal(lines, Logs.Lines.Count);
        Assert.Same(manager, GameManager.instance);
        Assert.Equal(GameState.InGame, manager.gameState);
        Assert.False(manager.gameEnded);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void ASecondGameManagerRemovesItsOwnObject()
    {
        var level = TestLevel.Build();
        Host.Step(1);
        var second = new SceneObject("second").AddComponent<GameManager>();
        Host.Step(1);
        Assert.Same(level.Manager, GameManager.instance);
        Assert.False(second.IsAlive);
        Assert.Null(SceneObject.Find("second"));
    }

    [Fact]
    public void ALevelLoadStartsInRunningTime()
    {
        SceneManager.RegisterScene("Level 1", _ => TestLevel.Build());
        // Stopped time, as a level left while paused would hand on, must not carry over into the
        // next one.
        Time.TimeScale = 0f;
        SceneManager.LoadSceneNow("Level 1");
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void AManagerFromAnUnloadedLevelCountsAsUnset()
    {
        SceneManager.RegisterScene("Level 1", _ => TestLevel.Build());
        SceneManager.RegisterScene("Empty", _ => new SceneObject("nothing"));
        SceneManager.LoadSceneNow("Level 1");
        Host.Step(1);
        Assert.NotNull(GameManager.instance);

        SceneManager.LoadSceneNow("Empty");
        // Assert.Null compares the bare reference, so the instance has to read as a real null and
        // not as a destroyed object. The countdown event after it must then log the skipped step
        // and return without throwing.
        Assert.Null(GameManager.instance);
        var countdown = new SceneObject("countdown").AddComponent<TimerEventHandler>();
        countdown.GameStartEvent();
        Assert.True(Logs.Contains(LogLevel.Error, "GameManager.instance is not set; skipped: the start of play."));
    }
}
