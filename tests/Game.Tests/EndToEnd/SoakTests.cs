using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Publisher;
using Engine.Scenes;
using Game.Tests.TestSupport;
using Tarnvale.Core;

namespace Game.Tests.EndToEnd;

/// <summary>
/// Twenty levels in a row with a random stick: every result is followed the way a player would (the next level
/// after a win, a retry after a loss), and each level is counted the same way each time it comes back.
/// </summary>
public sealed class SoakTests : GameTestBase
{
    private const int Levels = 20;

    // A level that has not ended after this long is restarted with the developer key.
    private const float MaxLevelSeconds = 90f;

    [Fact]
    public void Twenty_levels_in_a_row_with_random_input_leave_no_objects_behind()
    {
        var run = GameRun.Boot(Folder, seed: 7);
        var random = new Random(7);
        var objectsAtStart = new Dictionary<string, int>(StringComparer.Ordinal);
        var played = new List<string>();
        int persistentRoots = -1;
        int restarts = 0;
        CharacterM? previous = null;

        Assert.True(run.Until(() => GameRun.Shown("Play Button") is not null, 2f));
        Assert.True(GameRun.Click("Play Button"));
        while (played.Count < Levels)
        {
            // A new level (or the same one again) has started: a new player whose countdown has run out.
            Assert.True(run.Until(() => CharacterM.instance is { gameStarted: true } p && p != previous, 10f), "a level never started");
            previous = CharacterM.instance;
            string level = GameRun.Level!;
            Assert.Equal(1, GameRun.LevelCount);

            // The same level counts the same objects at the same moment every time it comes back.
            int objects = Host.LiveObjectCount;
            if (objectsAtStart.TryGetValue(level, out int first)) Assert.Equal(first, objects);
            else objectsAtStart[level] = objects;
            int roots = SceneManager.PersistentScene.GetRootObjects().Length;
            if (persistentRoots < 0) persistentRoots = roots;
            Assert.Equal(persistentRoots, roots);
            Assert.Empty(EngineObject.FindObjectsOfType<GeneralAssetPool>());

            int results = run.Results.Count;
            float nextTurn = 0f;
            bool ended = run.Until(() => run.Results.Count > results, MaxLevelSeconds, () =>
            {
                nextTurn -= GameRun.Frame;
                if (nextTurn > 0f) return;
                nextTurn = 0.3f + (float)random.NextDouble() * 0.6f;
                if (random.Next(4) == 0) run.Release();
                else run.Stick(new Vector2((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f));
            });
            run.Release();
            played.Add(level);
            if (!ended)
            {
                restarts++;
                InputFeed.TapKey(KeyCode.Space);
                continue;
            }

            // The first result decides the level; a win can repeat until the ended phase.
            string result = run.Results[results];
            string panel = result == "win" ? "Win Panel" : "Lose Panel";
            string button = result == "win" ? "Next Button" : "Retry Button";
            Assert.True(run.Until(() => GameRun.Shown(panel) is not null, 6f), "no panel after a " + result);
            Assert.True(run.Until(() => AdOverlay.Current is null || GameRun.CloseAdvert(), 10f), "an advert stayed open");
            Assert.True(run.Until(() => AdOverlay.Current is null, 1f));
            Assert.True(GameRun.Click(button));
        }

        Assert.Equal(Levels, played.Count);
        Assert.True(restarts <= 2, restarts + " levels had to be restarted");
        Assert.Contains("Level 2", played);
        Assert.Equal(0, ErrorCount);
    }
}
