using System.Numerics;
using Engine;
using Engine.Data;
using Engine.Publisher;
using Engine.Scenes;
using Engine.Storage;
using Game.Tests.TestSupport;
using Tarnvale.Core;

namespace Game.Tests.EndToEnd;

/// <summary>
/// The whole game, headless, from the start scene: the first level played with a dragged stick to a win and on to
/// the next level, and a loss by walking into the circle that brings the same level back.
/// </summary>
public sealed class LevelRoadTests : GameTestBase
{
    // Closer than this to the circle's centre the player turns away from it.
    private const float CircleMargin = 6f;

    /// <summary>Drags toward the bots as they head for the circle, keeping clear of the circle itself.</summary>
    private static void Herd(GameRun run)
    {
        List<SceneObject> enemies = GameRun.Enemies();
        CharacterM player = GameRun.Player;
        if (enemies.Count == 0 || !player.canControl)
        {
            run.Release();
            return;
        }
        Vector3 at = player.Transform.Position;
        Vector3 circle = GameRun.CirclePosition;
        Vector3 away = at - circle;
        away.Y = 0f;
        if (away.Length() < CircleMargin)
        {
            run.Stick(new Vector2(away.X, away.Z));
            return;
        }
        Vector3 centre = Vector3.Zero;
        for (int i = 0; i < enemies.Count; i++) centre += enemies[i].Transform.Position;
        centre /= enemies.Count;
        if (Vector3.Distance(new Vector3(centre.X, 0f, centre.Z), new Vector3(at.X, 0f, at.Z)) < 2f) run.Release();
        else run.SteerTo(centre);
    }

    private static int ProgressEntry(string id) =>
        ObjectSerializer.Deserialize<int>(SaveStore.Load(id, "", "Progress.save"), null);

    [Fact]
    public void The_first_level_is_won_with_the_stick_and_the_next_level_follows()
    {
        var run = GameRun.Boot(Folder);
        Assert.True(run.Until(() => GameRun.Level == "Level 1", 1f));
        run.PlayFirstLevel();
        // The running flag is cleared before the ending flag is set: the two never hold together.
        IVariableBlackboard gameMode = GlobalBlackboardKeeper.Get(Engine.Data.Content.Load<BlackboardKey>("keys/GameMode")!);
        IVariable<bool> running = gameMode.Get(Engine.Data.Content.Load<boolCVK>("keys/gamemode/isGameModeRunning")!)!;
        IVariable<bool> ending = gameMode.Get(Engine.Data.Content.Load<boolCVK>("keys/gamemode/isGameModeEnding")!)!;
        var runningWhenEnding = new List<bool>();
        ending.onVariableValueChanged += value =>
        {
            if (value) runningWhenEnding.Add(running.Value);
        };

        Assert.True(run.Until(() => run.Results.Count > 0, 40f, () => Herd(run)), "level 1 was not won in time");
        run.Release();
        Assert.Equal(["win"], run.Results);
        Assert.Equal([false], runningWhenEnding);

        // Ending, ended (the "level_end" advert request), the saved progress, then the win panel.
        Assert.True(run.Until(() => GameRun.Shown("Win Panel") is not null, 5f), "no win panel");
        Assert.Contains("level_end", run.AdRequests);
        Assert.True(SaveStore.FileExists("Progress.save"));
        Assert.Equal((1, 1, 2), (ProgressEntry("LevelIndex"), ProgressEntry("LoadedLevelIndex"), ProgressEntry("LevelCount")));
        Assert.Equal(2, Preferences.GetInt("QJ_MAXLVL", 1));
        Assert.Equal(25, CoinManager.Instance!.Coins);

        // The request is not served: no interstitial comes before level 3. "Next level" swaps the level scenes.
        Assert.False(run.Until(() => AdOverlay.Current is not null, 3f), "an advert showed after the first level");
        Assert.True(run.Until(() => AdOverlay.Current is null, 1f));
        Assert.True(GameRun.Click("Next Button"));
        Assert.True(run.Until(() => GameRun.Level == "Level 2", 2f), "level 2 was not loaded");
        Assert.Equal(1, GameRun.LevelCount);
        Assert.True(SceneManager.IsLoaded("Level 2") && !SceneManager.IsLoaded("Level 1"));
        Assert.True(run.Until(() => CharacterM.instance is { gameStarted: true }, 6f), "level 2 never started");
        // The flags were cleared before the new level registered: it is not handed the old level's ended phase.
        Assert.False(GameManager.instance!.gameEnded);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void A_level_plays_about_one_and_a_half_seconds_after_the_click_that_opens_it()
    {
        var run = GameRun.Boot(Folder);
        Assert.True(run.Until(() => GameRun.Shown("Play Button") is not null, 2f));
        run.Seconds(0.5f);
        Assert.True(GameRun.Click("Play Button"));
        float fromPlay = 0f;
        Assert.True(run.Until(() => CharacterM.instance is { gameStarted: true }, 6f, () => fromPlay += GameRun.Frame));
        Assert.InRange(fromPlay, 1.0f, 1.6f);

        var pilot = new Autopilot(run, GameRun.Frame);
        Assert.True(run.Until(() => run.Results.Count > 0, 40f, pilot.Step), "level 1 was not won in time");
        run.Release();
        Assert.True(run.Until(() => GameRun.Shown("Win Panel") is not null, 5f), "no win panel");
        CharacterM first = GameRun.Player;
        Assert.True(GameRun.Click("Next Button"));
        float fromNext = 0f;
        Assert.True(run.Until(() => CharacterM.instance is { gameStarted: true } p && p != first, 6f, () => fromNext += GameRun.Frame));
        Assert.InRange(fromNext, 1.0f, 1.6f);
    }

    [Fact]
    public void After_a_win_a_new_run_resumes_at_the_next_level_with_its_progress()
    {
        var run = GameRun.Boot(Folder);
        run.PlayFirstLevel();
        Assert.True(run.Until(() => run.Results.Count > 0, 40f, () => Herd(run)));
        run.Release();
        Assert.True(run.Until(() => GameRun.Shown("Win Panel") is not null, 5f));

        // The program quits and starts again on the same data folder.
        Preferences.Save();
        Host.Reset();
        run = GameRun.Boot(Folder, seed: 2);
        Assert.True(run.Until(() => GameRun.Level is not null, 1f));
        Assert.Equal("Level 2", GameRun.Level);
        run.PlayFirstLevel();
        IVariableBlackboard progress = GlobalBlackboardKeeper.Get(Engine.Data.Content.Load<BlackboardKey>("keys/Progress")!);
        Assert.Equal(1, progress.Get(Engine.Data.Content.Load<intCVK>("keys/progress/LoadedLevelIndex")!)!.Value);
        Assert.Equal(25, CoinManager.Instance!.Coins);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void Walking_into_the_circle_loses_and_the_retry_loads_the_same_level_again()
    {
        var run = GameRun.Boot(Folder);
        run.PlayFirstLevel();
        CharacterM first = GameRun.Player;

        Assert.True(run.Until(() => run.Results.Count > 0, 20f, () => run.SteerTo(GameRun.CirclePosition)),
            "the player never reached the circle");
        run.Release();
        Assert.Equal(["lose"], run.Results);
        Assert.True(first.defeatCon);
        Assert.Equal(0f, Time.TimeScale);

        // Through the frozen moment and after it the camera keeps the defeated player on screen.
        var camera = Engine.Rendering.Camera.Main!;
        Assert.True(run.Until(() => GameRun.Shown("Lose Panel") is not null, 5f, () =>
        {
            Vector3 feet = camera.WorldToViewportPoint(first.Transform.Position);
            Vector3 head = camera.WorldToViewportPoint(first.Transform.Position + new Vector3(0f, 2f, 0f));
            Assert.True(feet.Y is > 0f and < 1f && head.Y is > 0f and < 1f && feet.X is > 0f and < 1f, $"the player left the screen: {feet} to {head}");
        }), "no lose panel");
        // The panel names every hazard that can end a level.
        string why = GameRun.Shown("Why")!.GetComponent<Engine.UI.Text>()!.Value;
        foreach (string hazard in new[] { "circle", "pits", "wheels" }) Assert.Contains(hazard, why, StringComparison.Ordinal);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains("level_end", run.AdRequests);
        Assert.True(run.Until(() => AdOverlay.Current is null || GameRun.CloseAdvert(), 10f));
        Assert.True(run.Until(() => AdOverlay.Current is null, 1f));
        run.Loaded.Clear();
        Assert.True(GameRun.Click("Retry Button"));

        Assert.True(run.Until(() => GameRun.Level == "Level 1" && CharacterM.instance is not null && CharacterM.instance != first, 2f));
        Assert.Equal(["Start", "Level 1"], run.Loaded);
        Assert.False(SaveStore.FileExists("Progress.save"));
        Assert.False(Preferences.HasKey("QJ_MAXLVL"));
        Assert.True(run.Until(() => CharacterM.instance is { gameStarted: true }, 6f), "the retried level never started");
        // The start panel was dismissed once in this run, so the retried level starts at once.
        Assert.Null(GameRun.Shown("Start Panel"));
        Assert.Equal(3, GameRun.Enemies().Count);
        Assert.Equal(0, ErrorCount);
    }
}
