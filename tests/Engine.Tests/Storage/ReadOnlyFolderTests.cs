/*
 * Checks that DataFolder.SetReadOnly stops the stores from changing the folder while reads still
 * work. Each disk test lists the folder before going read-only and compares the list afterwards,
 * so any file added, removed or renamed shows up. DataFolder.SetPath ends the read-only state,
 * even when given the same path.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>A folder another program holds: the stores read it and change nothing in it, not even to tidy up.</summary>
public class ReadOnlyFolderTests : StoreTestBase
{
    private const string Reason = "another instance holds it";

    [Fact]
    public void Writes_are_kept_in_memory_refused_on_disk_and_said()
    {
        Preferences.SetInt("QJ_COINS", 10);
        SaveStore.Save("LevelIndex", 1, "Progress.save");
        string[] before = FilesInFolder();
        // The stores start afresh here, so the refused writes below meet values that come from
        // disk.
        Host.Reset();
        DataFolder.SetReadOnly(Reason);

        Assert.False(Preferences.SetInt("QJ_COINS", 35));
        Assert.False(SaveStore.Save("LevelIndex", 2, "Progress.save"));

        // Memory and disk now differ: the refused write reads back as 35, while the file still
        // holds 10, as the read after the reset shows.
        Assert.Equal(35, Preferences.GetInt("QJ_COINS"));
        Assert.True(Logs.Contains(LogLevel.Warning, "Not saving prefs.json: " + Reason));
        Assert.Equal(before, FilesInFolder());
        Host.Reset();
        DataFolder.SetPath(Folder);
        Assert.Equal(10, Preferences.GetInt("QJ_COINS"));
        Assert.Equal(1, SaveStore.Load("LevelIndex", 0, "Progress.save"));
    }

    [Fact]
    public void Damaged_files_temporaries_and_journals_are_left_for_the_program_that_holds_the_folder()
    {
        File.WriteAllText(Path.Combine(Folder, "prefs.json"), "{ broken");
        File.WriteAllText(Path.Combine(Folder, "prefs.json.0123456789ab.tmp"), "{ half");
        File.WriteAllText(Path.Combine(Folder, "stores.journal"), "{ \"files\": [] }");
        string[] before = FilesInFolder();
        DataFolder.SetReadOnly(Reason);

        // The broken file yields the default 3. Repairs that a writable folder would get, such as
        // renaming the file to .corrupt, must not happen here.
        Assert.Equal(3, Preferences.GetInt("QJ_COINS", 3));

        Assert.True(Logs.Contains(LogLevel.Error, "leaving it in place and not writing it"));
        Assert.Equal(before, FilesInFolder());
    }

    [Fact]
    public void Setting_the_folder_again_makes_it_writable()
    {
        DataFolder.SetReadOnly(Reason);
        Assert.True(DataFolder.IsReadOnly);
        DataFolder.SetPath(Folder);
        Assert.False(DataFolder.IsReadOnly);
        Assert.True(Preferences.SetInt("QJ_COINS", 1));
    }
}
