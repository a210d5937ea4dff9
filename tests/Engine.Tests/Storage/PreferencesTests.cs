/*
 * Exercises Preferences against a real folder: typed values, deletion, backups, damaged files and
 * a change of folder. Tests write through the setters or plant files directly, then call
 * Preferences.Forget so that the next getter has to read the disk instead of values held in
 * memory. Without that call a test could pass on values that never reached the file.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public class PreferencesTests : StoreTestBase
{
    [Fact]
    public void Values_of_each_kind_persist_in_one_file()
    {
        Assert.Equal(1, Preferences.GetInt("QJ_MAXLVL", 1));
        Preferences.SetInt("QJ_MAXLVL", 4);
        Preferences.SetInt("QJ_COINS", 250);
        Preferences.SetFloat("volume", 0.25f);
        Preferences.SetString("name", "Ana \"the\" player");

        Preferences.Forget();
        Assert.Equal(4, Preferences.GetInt("QJ_MAXLVL", 1));
        Assert.Equal(250, Preferences.GetInt("QJ_COINS"));
        Assert.Equal(0.25f, Preferences.GetFloat("volume"));
        Assert.Equal("Ana \"the\" player", Preferences.GetString("name"));
        // Backups are filtered out because the repeated writes above leave one beside the file;
        // what remains must be a single file for all four kinds.
        Assert.Equal(new[] { "prefs.json" }, FilesInFolder().Where(f => !f.EndsWith(".bak", StringComparison.Ordinal)));
        Assert.Equal(0, Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void A_key_read_as_another_kind_gives_the_default()
    {
        Preferences.SetFloat("k", 2.5f);
        // The stored 2.5 is not converted to 2: the getter of another kind returns its own
        // default, while HasKey still finds the entry.
        Assert.Equal(7, Preferences.GetInt("k", 7));
        Assert.Equal("d", Preferences.GetString("k", "d"));
        Assert.True(Preferences.HasKey("k"));
    }

    [Fact]
    public void Delete_key_and_delete_all_are_written()
    {
        Preferences.SetInt("a", 1);
        Preferences.SetInt("b", 2);
        Preferences.DeleteKey("a");
        Preferences.Forget();
        Assert.False(Preferences.HasKey("a"));
        Assert.True(Preferences.HasKey("b"));

        Preferences.DeleteAll();
        Preferences.Forget();
        Assert.False(Preferences.HasKey("b"));
        // A default other than 0 shows that the getter returns what the caller passed for a
        // missing key.
        Assert.Equal(1, Preferences.GetInt("QJ_MAXLVL", 1));
    }

    [Fact]
    public void A_crash_between_write_and_rename_keeps_the_last_written_values()
    {
        Preferences.SetInt("QJ_COINS", 10);
        // What a crash after writing the temporary file, before the rename, leaves behind.
        File.WriteAllText(Path.Combine(Folder, "prefs.json.tmp"), "{\"QJ_COINS\": {\"type\": \"int\", \"va");
        Preferences.Forget();

        // The unfinished temporary file is not taken for the store: the value is still the 10 of
        // the last complete write, and no error is logged.
        Assert.Equal(10, Preferences.GetInt("QJ_COINS"));
        Preferences.SetInt("QJ_COINS", 11);
        Preferences.Forget();
        Assert.Equal(11, Preferences.GetInt("QJ_COINS"));
        // The leftover temporary file must be gone once a later write has succeeded.
        Assert.DoesNotContain("prefs.json.tmp", FilesInFolder());
        Assert.Equal(0, Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void Each_write_keeps_the_previous_file_as_a_backup()
    {
        Preferences.SetInt("QJ_COINS", 1);
        Preferences.SetInt("QJ_COINS", 2);
        string backup = File.ReadAllText(Path.Combine(Folder, "prefs.json.bak"));
        // After the writes of 1 and then 2, the backup is one write behind. Searching the raw text
        // for a digit works because neither the key nor the type name contains one.
        Assert.Contains("1", backup, StringComparison.Ordinal);
        Assert.DoesNotContain("2", backup, StringComparison.Ordinal);
    }

    [Fact]
    public void A_truncated_file_is_reported_read_as_defaults_and_kept_aside()
    {
        Preferences.SetInt("QJ_MAXLVL", 3);
        Preferences.SetInt("QJ_COINS", 99);
        string path = Path.Combine(Folder, "prefs.json");
        string whole = File.ReadAllText(path);
        // Half of the JSON text lacks its closing braces, so it cannot parse.
        File.WriteAllText(path, whole[..(whole.Length / 2)]);
        // Without a readable backup: the defaults are what is left.
        File.Delete(path + ".bak");
        Preferences.Forget();

        // The result is the default 1 and not the 3 saved above, since both the file and its
        // backup are out of reach.
        Assert.Equal(1, Preferences.GetInt("QJ_MAXLVL", 1));
        Assert.True(Logs.Contains(LogLevel.Error, path));
        string aside = Path.Combine(Folder, "prefs.json.corrupt");
        Assert.Equal(whole[..(whole.Length / 2)], File.ReadAllText(aside));

        // New values go to a fresh file; the damaged one is never overwritten.
        Preferences.SetInt("QJ_COINS", 5);
        Preferences.Forget();
        Assert.Equal(5, Preferences.GetInt("QJ_COINS"));
        // The copy kept aside is compared again because the write and the second read in between
        // must not have touched it.
        Assert.Equal(whole[..(whole.Length / 2)], File.ReadAllText(aside));
    }

    [Fact]
    public void A_file_that_can_be_neither_read_nor_moved_is_never_overwritten()
    {
        // A folder where the file should be: reading fails and so does moving it as a file.
        Directory.CreateDirectory(Path.Combine(Folder, "prefs.json"));
        Assert.Equal(1, Preferences.GetInt("QJ_MAXLVL", 1));
        Preferences.SetInt("QJ_MAXLVL", 2);
        // The folder must survive the attempted write: the store may not delete it to make room
        // for its own file.
        Assert.True(Directory.Exists(Path.Combine(Folder, "prefs.json")));
        Assert.True(Logs.Contains(LogLevel.Error, "Not writing store file"));
    }

    [Fact]
    public void Changing_the_data_folder_reads_the_new_folder()
    {
        Preferences.SetInt("QJ_COINS", 8);
        string other = Path.Combine(Folder, "other");
        DataFolder.SetPath(other);
        // The new folder holds no preferences, so the coins read as 0 although 8 was set before.
        // Going back gives 8 again, so the values belong to the folder and not to the process.
        Assert.Equal(0, Preferences.GetInt("QJ_COINS"));
        DataFolder.SetPath(Folder);
        Assert.Equal(8, Preferences.GetInt("QJ_COINS"));
    }
}
