/*
 * Boots the game, starts the first level, then sets the console loader's Level option and presses
 * SetLevel, expecting the matching scene to load and start and the stored level count to follow
 * the index.
 */
using Engine.DeveloperConsole;
using Game.Tests.TestSupport;
using Tarnvale.Core;

namespace Game.Tests.EndToEnd;

/// <summary>The developer console's level loader in the game: it swaps the level being played for the one asked for.</summary>
public sealed class DebugLevelLoadTests : GameTestBase
{
    private static DebugLevelLoader.Options Options()
    {
        foreach (var c in DevConsole.Containers)
            if (c.Target is DebugLevelLoader.Options o) return o;
        throw new InvalidOperationException("the level loader offers no options");
    }

    /// <summary>
    /// The index counts from 0, so 2 loads Level 3. Index 9 lands on Level 2, yet the stored count
    /// still becomes 10, since it follows the index and not the scene's number.
    /// </summary>
    [Theory]
    [InlineData(2, "Level 3")]
    [InlineData(9, "Level 2")]
    public void The_console_loads_a_level_by_index(int index, string scene)
    {
        var run = GameRun.Boot(Folder);
        run.PlayFirstLevel();
        Assert.True(run.Until(() => CharacterM.instance is { gameStarted: true }, 6f), "level 1 never started");

        // The option is set before the press, because SetLevel takes no index of its own.
        DevConsole.SetOption(Options(), "Level", index);
        DevConsole.Press(Options(), "SetLevel");

        Assert.True(run.Until(() => GameRun.Level == scene, 3f), scene + " was not loaded");
        Assert.True(run.Until(() => CharacterM.instance is { gameStarted: true }, 6f), scene + " never started");
        IVariableBlackboard progress = GlobalBlackboardKeeper.Get(Engine.Data.Content.Load<BlackboardKey>("keys/Progress")!);
        Assert.Equal(index + 1, progress.Get(Engine.Data.Content.Load<intCVK>("keys/progress/LevelCount")!)!.Value);
        Assert.Equal(1, GameRun.LevelCount);
        Assert.Equal(0, ErrorCount);
    }
}
