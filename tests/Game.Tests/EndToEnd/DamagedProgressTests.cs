using Engine;
using Engine.Data;
using Engine.Storage;
using Game.Tests.TestSupport;

namespace Game.Tests.EndToEnd;

/// <summary>
/// A progress file lost or damaged at the start (with no backup) does not undo the level number kept beside it:
/// the start raises the counters to the stored level, and the next win stores the level after it. Where the progress
/// cannot be written at all, the win writes none of its results and the stored level stays.
/// </summary>
public sealed class DamagedProgressTests : GameTestBase
{
    private string ProgressPath => Path.Combine(Folder, "Progress.save");

    public enum Damage
    {
        Missing,
        Truncated,
        NotJson,
        Empty,
        Folder,
        WrongTypes,
    }

    private void Spoil(Damage damage)
    {
        switch (damage)
        {
            case Damage.Truncated:
                File.WriteAllText(ProgressPath, "{ \"LevelIndex\": { \"type\": \"string\", \"val");
                break;
            case Damage.NotJson:
                File.WriteAllText(ProgressPath, "level four");
                break;
            case Damage.Empty:
                File.WriteAllText(ProgressPath, "");
                break;
            case Damage.Folder:
                Directory.CreateDirectory(Path.Combine(ProgressPath + ".other", "x"));
                Directory.Move(ProgressPath + ".other", ProgressPath);
                break;
            case Damage.WrongTypes:
                File.WriteAllText(ProgressPath, "{ \"LevelIndex\": { \"type\": \"string\", \"value\": \"\\\"three\\\"\" },"
                                                + " \"LoadedLevelIndex\": { \"type\": \"int\", \"value\": 3 } }");
                break;
        }
    }

    [Theory]
    [InlineData(Damage.Missing)]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.NotJson)]
    [InlineData(Damage.Empty)]
    [InlineData(Damage.Folder)]
    [InlineData(Damage.WrongTypes)]
    public void The_next_win_stores_the_level_after_the_stored_one(Damage damage)
    {
        Assert.True(Preferences.SetInt("QJ_MAXLVL", 4));
        Spoil(damage);
        Host.Reset();

        var run = GameRun.Boot(Folder);
        run.PlayFirstLevel();
        Assert.Equal("Level 4", GameRun.Level);
        var pilot = new Autopilot(run, GameRun.Frame);
        Assert.True(run.Until(() => run.Results.Count > 0, 240f, pilot.Step), "the level did not end");
        run.Release();
        Assert.Equal("win", run.Results[0]);
        Assert.True(run.Until(() => GameRun.Shown("Win Panel") is not null, 5f), "no win panel");

        // A folder in its place cannot be replaced: nothing of the win is written, the level number is kept.
        int stored = damage == Damage.Folder ? 4 : 5;
        Assert.Equal(stored, Preferences.GetInt("QJ_MAXLVL"));
        Host.Reset();
        Assert.Equal(stored, Preferences.GetInt("QJ_MAXLVL"));
        if (damage == Damage.Folder) return;
        Assert.Equal((4, 4, 5), (Counter("LevelIndex"), Counter("LoadedLevelIndex"), Counter("LevelCount")));
    }

    private static int Counter(string id) => ObjectSerializer.Deserialize<int>(SaveStore.Load(id, "", "Progress.save"), null);
}
