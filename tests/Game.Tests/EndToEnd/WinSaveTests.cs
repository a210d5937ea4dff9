using System.Text.Json;
using Engine;
using Engine.Data;
using Engine.Storage;
using Game.Tests.TestSupport;

namespace Game.Tests.EndToEnd;

/// <summary>
/// A win's results (the progress counters, the level number and the coins) reach the disk in one commit: at no
/// moment does one of them stand on disk without the others, and when one cannot be written none of them is.
/// </summary>
public sealed class WinSaveTests : GameTestBase
{
    private string PrefsPath => Path.Combine(Folder, Preferences.FileName);

    private string ProgressPath => Path.Combine(Folder, "Progress.save");

    // What the disk holds: the level number, the coins and the running level index (-1 when absent).
    private (int Level, int Coins, int Index) OnDisk()
    {
        int level = -1, coins = -1, index = -1;
        if (File.Exists(PrefsPath))
        {
            using var prefs = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
            if (prefs.RootElement.TryGetProperty("QJ_MAXLVL", out var l)) level = l.GetProperty("value").GetInt32();
            if (prefs.RootElement.TryGetProperty("QJ_COINS", out var c)) coins = c.GetProperty("value").GetInt32();
        }
        if (File.Exists(ProgressPath))
        {
            using var progress = JsonDocument.Parse(File.ReadAllBytes(ProgressPath));
            index = ObjectSerializer.Deserialize<int>(progress.RootElement.GetProperty("LevelIndex").GetProperty("value").GetString(), null);
        }
        return (level, coins, index);
    }

    private static GameRun PlayToTheWin(string folder, List<(int, int, int)>? seenWhenCoinsChange, Func<(int, int, int)> onDisk)
    {
        var run = GameRun.Boot(folder);
        if (seenWhenCoinsChange is not null) CoinManager.CoinsUpdated += _ => seenWhenCoinsChange.Add(onDisk());
        run.PlayFirstLevel();
        Assert.True(run.Until(() => run.Results.Count > 0, 120f), "the level did not end");
        Assert.Equal("win", run.Results[0]);
        Assert.True(run.Until(() => GameRun.Shown("Win Panel") is not null, 5f), "no win panel");
        return run;
    }

    [Fact]
    public void The_counters_level_number_and_coins_of_a_win_reach_the_disk_together()
    {
        var seen = new List<(int, int, int)>();
        PlayToTheWin(Folder, seen, OnDisk);

        // The reward is shown inside the commit: the disk still holds the state before the win.
        Assert.Equal([(-1, -1, -1)], seen);
        Assert.Equal((2, 25, 1), OnDisk());
        Assert.DoesNotContain("stores.journal", FilesInFolder());
        int written = Logs.Lines.FindIndex(l => l.Message == "Written game data");
        int saved = Logs.Lines.FindIndex(l => l.Message == "Saved level 2 under QJ_MAXLVL");
        Assert.True(written >= 0 && saved > written, "the save lines follow the commit, progress first");
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void A_win_whose_progress_cannot_be_written_writes_none_of_its_results_and_says_so()
    {
        // A folder in place of the progress file: it can be neither read nor replaced.
        Directory.CreateDirectory(Path.Combine(ProgressPath, "in the way"));

        PlayToTheWin(Folder, null, OnDisk);

        Assert.Equal((-1, -1, -1), OnDisk());
        Assert.True(Logs.Contains(LogLevel.Error, "Could not save level 2 under QJ_MAXLVL"));
        Assert.True(Logs.Contains(LogLevel.Error, "A store transaction was not written"));
        Assert.DoesNotContain(Logs.Lines, l => l.Message.StartsWith("Saved level", StringComparison.Ordinal));
        Assert.DoesNotContain(Logs.Lines, l => l.Message == "Written game data");
    }
}
