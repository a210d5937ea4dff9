/*
 * Follows a store file from damage to recovery. Two writes leave the older value in the backup and
 * the newer one in the file, so the value read tells which of them was used. The tests then
 * overwrite the file with bad text, read through the store, and check the value, the log and the
 * files that remain. Preferences needs a Forget before the damage can be noticed, while SaveStore
 * is read here without one.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>A damaged store file falls back to the backup its last write left beside it.</summary>
public class StoreBackupTests : StoreTestBase
{
    private string PrefsPath => Path.Combine(Folder, Preferences.FileName);

    // Two writes: the backup holds 40 coins, the file 65.
    private void TwoWins()
    {
        Preferences.SetInt("QJ_COINS", 40);
        Preferences.SetInt("QJ_COINS", 65);
        // Forgetting the values in memory makes the next read go to disk, where the test has put
        // its damage by then.
        Preferences.Forget();
    }

    /// <summary>
    /// Each row pairs a damaged text with the reason the log must give: cut off JSON, a root that
    /// is not an object, an empty file, and an entry that is a bare value.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "{ \"QJ_COINS\": { \"type\": \"int\", \"va", "it is not valid JSON" },
        { "[]", "it does not hold a JSON object" },
        { "", "it is empty or not a regular file" },
        { "{ \"QJ_COINS\": 65 }", "entry \"QJ_COINS\" has no type and value" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_kept_aside_and_its_backup_read_and_restored(string damaged, string problem)
    {
        TwoWins();
        File.WriteAllText(PrefsPath, damaged);

        // 40 is the older amount, from the backup. The 65 of the last write is lost with the
        // damaged file.
        Assert.Equal(40, Preferences.GetInt("QJ_COINS"));

        // The second argument prints the logged messages when the check fails, so a changed
        // wording can be seen at once.
        Assert.True(Logs.Contains(LogLevel.Error,
            $"Store file {PrefsPath} is unusable ({problem}"), string.Join("\n", Logs.Lines.Select(l => l.Message)));
        Assert.True(Logs.Contains(LogLevel.Error, $"reading its backup {PrefsPath}.bak, the file was kept as {PrefsPath}.corrupt"));
        Assert.Equal(damaged, File.ReadAllText(PrefsPath + ".corrupt"));
        // The backup is the file again: a fresh read finds it without another error.
        Preferences.Forget();
        // The error of the first fallback is cleared so that the count below covers only the fresh
        // read.
        Logs.Clear();
        Assert.Equal(40, Preferences.GetInt("QJ_COINS"));
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void The_next_write_after_a_fallback_keeps_the_coins_readable()
    {
        TwoWins();
        File.WriteAllText(PrefsPath, "{ broken");
        Assert.Equal(40, Preferences.GetInt("QJ_COINS"));

        // This write touches another key, yet it must carry the recovered coins along. The file is
        // then damaged a second time, so the 40 has to be in the backup as well.
        Preferences.SetInt("QJ_MAXLVL", 3);
        File.WriteAllText(PrefsPath, "{ broken again");
        Preferences.Forget();

        Assert.Equal(40, Preferences.GetInt("QJ_COINS"));
    }

    [Fact]
    public void The_save_store_falls_back_on_every_read_not_only_the_first()
    {
        SaveStore.Save("LevelIndex", 4, "Progress.save");
        SaveStore.Save("LevelIndex", 5, "Progress.save");
        string path = Path.Combine(Folder, "Progress.save");
        File.WriteAllText(path, "{ \"LevelIndex\": { \"type\": \"int\", ");

        Assert.Equal(4, SaveStore.Load("LevelIndex", 0, "Progress.save"));
        Assert.Equal(4, SaveStore.Load("LevelIndex", 0, "Progress.save"));
        Assert.True(SaveStore.HasKey("LevelIndex", "Progress.save"));
        // Three reads of the damaged file give one error in all: the fallback holds for each read
        // but is reported once.
        Assert.Equal(1, ErrorCount);
    }

    [Fact]
    public void A_partial_backup_is_ignored_and_removed_and_defaults_are_read()
    {
        TwoWins();
        File.WriteAllText(PrefsPath, "{ broken");
        File.WriteAllText(PrefsPath + ".bak", "{ \"QJ_CO");

        Assert.Equal(0, Preferences.GetInt("QJ_COINS"));

        Assert.True(Logs.Contains(LogLevel.Error, "reading defaults (the backup is unusable too: it is not valid JSON"));
        // The exact list shows that the unusable backup is gone and that reading defaults did not
        // create a new prefs.json.
        Assert.Equal(new[] { "prefs.json.corrupt" }, FilesInFolder());
    }

    [Fact]
    public void A_deleted_save_file_is_not_brought_back_from_its_backup()
    {
        SaveStore.Save("a", 1, "Slot.save");
        Assert.True(SaveStore.DeleteFile("Slot.save"));

        // The default 0 is returned and not the saved 1, and no error is logged: a deleted file
        // counts as missing, not as damaged.
        Assert.Equal(0, SaveStore.Load("a", 0, "Slot.save"));
        Assert.False(SaveStore.FileExists("Slot.save"));
        Assert.Equal(0, ErrorCount);
    }
}
