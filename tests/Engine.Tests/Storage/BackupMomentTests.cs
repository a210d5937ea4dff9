using Engine.Storage;
using Engine.Testing;

namespace Engine.Tests.Storage;

/// <summary>
/// Every store's backup holds the last good state before the current write, whichever way the write came: the
/// end of a run writes nothing unchanged, and a commit finished from its journal keeps the backups from before it.
/// Temporaries a crash left are gone at the start, and one bad file is reported once however often it is read.
/// </summary>
public sealed class BackupMomentTests : StoreTestBase
{
    private const string Save = "Progress.save";

    private string PrefsPath => Path.Combine(Folder, Preferences.FileName);

    private string SavePath => Path.Combine(Folder, Save);

    // Level 3 with 50 coins, then the win to level 4 with 75 coins inside a transaction.
    private static void BeforeAndWin()
    {
        Preferences.SetInt("QJ_MAXLVL", 3);
        Preferences.SetInt("QJ_COINS", 50);
        SaveStore.Save("LevelIndex", 2, Save);
        StoreTransaction.Begin();
        SaveStore.Save("LevelIndex", 3, Save);
        Preferences.SetInt("QJ_MAXLVL", 4);
        Preferences.SetInt("QJ_COINS", 75);
    }

    private static (int Level, int Coins, int Index) Read(string prefs, string save)
    {
        using var folder = new TempFolder();
        File.Copy(prefs, Path.Combine(folder.Path, Preferences.FileName));
        File.Copy(save, Path.Combine(folder.Path, Save));
        Host.Reset();
        DataFolder.SetPath(folder.Path);
        return (Preferences.GetInt("QJ_MAXLVL"), Preferences.GetInt("QJ_COINS"), SaveStore.Load("LevelIndex", -1, Save));
    }

    [Fact]
    public void After_a_win_and_the_end_of_the_run_both_backups_hold_the_state_before_the_win()
    {
        BeforeAndWin();
        Assert.True(StoreTransaction.Commit());
        Preferences.Save();

        Assert.NotEqual(File.ReadAllText(PrefsPath), File.ReadAllText(PrefsPath + ".bak"));
        Assert.Equal((3, 50, 2), Read(PrefsPath + ".bak", SavePath + ".bak"));
    }

    [Fact]
    public void A_commit_finished_from_its_journal_keeps_the_backups_from_before_it()
    {
        BeforeAndWin();
        // The progress is written, then the preference file is in the way: the journal keeps the rest.
        File.Move(PrefsPath, PrefsPath + ".away");
        Directory.CreateDirectory(Path.Combine(PrefsPath, "in the way"));
        Assert.False(StoreTransaction.Commit());
        Directory.Delete(PrefsPath, recursive: true);
        File.Move(PrefsPath + ".away", PrefsPath);

        Host.Reset();
        Assert.Equal(4, Preferences.GetInt("QJ_MAXLVL"));
        string folder = Folder;
        Assert.Equal((3, 50, 2), Read(Path.Combine(folder, Preferences.FileName + ".bak"), Path.Combine(folder, Save + ".bak")));
    }

    [Fact]
    public void The_start_removes_the_temporaries_a_crash_left_of_any_store_file()
    {
        string[] left = ["PlayerInventory.save.0123456789ab.tmp", "prefs.json.bak.ba9876543210.tmp", "stores.journal.00000000000f.tmp"];
        foreach (string name in left) File.WriteAllText(Path.Combine(Folder, name), "{");
        File.CreateSymbolicLink(Path.Combine(Folder, "Progress.save.abcdefabcdef.tmp"), "/dev/null");
        // Not a store's temporary: kept.
        File.WriteAllText(Path.Combine(Folder, "notes.tmp"), "mine");
        Directory.CreateDirectory(Path.Combine(Folder, "Slot.save.0123456789ab.tmp"));

        Assert.Equal(4, DataFolder.RemoveTemporaries());

        Assert.Equal(new[] { "Slot.save.0123456789ab.tmp", "notes.tmp" }, FilesInFolder());
    }

    [Fact]
    public void No_temporary_is_removed_in_a_folder_another_instance_writes()
    {
        File.WriteAllText(Path.Combine(Folder, "PlayerInventory.save.0123456789ab.tmp"), "{");
        DataFolder.SetReadOnly("another instance writes it");

        Assert.Equal(0, DataFolder.RemoveTemporaries());
        Assert.Single(FilesInFolder());
    }

    [Fact]
    public void A_bad_link_in_place_of_a_store_file_is_reported_once_however_often_it_is_read()
    {
        using var outside = new TempFolder();
        SaveStore.Save("LevelIndex", 3, Save);
        File.Move(SavePath, SavePath + ".bak");
        File.CreateSymbolicLink(SavePath, outside.File("elsewhere", "{}"));

        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(3, SaveStore.Load("LevelIndex", 0, Save));
            Assert.True(SaveStore.HasKey("LevelIndex", Save));
        }

        Assert.Equal(1, ErrorCount);
    }
}
