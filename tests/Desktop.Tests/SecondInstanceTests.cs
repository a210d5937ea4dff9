/*
 * Plays a level headless on a data folder whose lock is held, and again once the lock is free, and
 * compares what is saved. The tests take the lock through DataFolderLock themselves, standing in
 * for the first instance, and then run the program in the same process.
 */
using Engine;
using Engine.Data;
using Engine.Storage;

namespace Desktop.Tests;

/// <summary>A second program on a data folder another one holds says so and plays without saving anything.</summary>
public sealed class SecondInstanceTests : HostTest
{
    /// <summary>
    /// The player starts at level 1 with 100 coins. The win adds 25, so 125 in memory beside this
    /// unchanged text proves that the level was played and not saved.
    /// </summary>
    private const string Prefs = "{ \"QJ_MAXLVL\": { \"type\": \"int\", \"value\": 1 }, \"QJ_COINS\": { \"type\": \"int\", \"value\": 100 } }";

    public SecondInstanceTests()
        : base(ownDataFolder: true)
    {
        // These tests play the game's own content, so a root set elsewhere must not remain.
        Content.ResetRoot();
    }

    [Fact]
    public void A_second_instance_wins_the_level_without_saving_and_says_so()
    {
        File.WriteAllText(Path.Combine(Folder, "prefs.json"), Prefs);
        // The lock is held until the test ends and so covers the whole run.
        using var first = DataFolderLock.TryAcquire(Folder, out _, out _);
        Assert.NotNull(first);

        // 6000 frames of 1/60 second give 100 seconds of game time in which to win the level.
        var options = ProgramOptions.Parse(["--headless", "--frames", "6000", "--fixed-dt", "0.0166667", "--data-dir", Folder], out _)!;
        Assert.Equal(0, Program.Run(options));

        Assert.True(Logs.Contains(LogLevel.Warning,
            $"Another instance of Tarnvale Arena is using the data folder '{Folder}': this one runs without saving progress, coins or settings"));
        // It played: the win gave its coins on screen.
        Assert.Equal(125, Game.CoinManager.Instance!.Coins);
        Assert.True(Logs.Contains(LogLevel.Error, "Could not save level 2 under QJ_MAXLVL"));
        // Nothing of the folder changed.
        Assert.Equal(Prefs, File.ReadAllText(Path.Combine(Folder, "prefs.json")));
        string[] left = FilesInFolder();
        Assert.Equal(new[] { "instance.lock", "logs", "prefs.json" }, left);
    }

    [Fact]
    public void Once_the_first_instance_is_gone_the_next_one_saves()
    {
        using (DataFolderLock.TryAcquire(Folder, out _, out _))
        {
            // A refused lock gives null, and held tells that another holder is the reason. Leaving
            // the block releases the lock before the run starts.
            Assert.Null(DataFolderLock.TryAcquire(Folder, out bool held, out string? problem));
            Assert.True(held, problem);
        }

        var options = ProgramOptions.Parse(["--headless", "--frames", "6000", "--fixed-dt", "0.0166667", "--data-dir", Folder], out _)!;
        Assert.Equal(0, Program.Run(options));

        Assert.False(Logs.Contains(LogLevel.Warning, "Another instance"));
        Assert.True(Logs.ContainsExactly(LogLevel.Info, "Saved level 2 under QJ_MAXLVL"));
        Assert.True(File.Exists(Path.Combine(Folder, "Progress.save")));
    }
}
