/*
 * Checks how the preference store treats symbolic links and stray temporaries in its data folder.
 * Each test plants entries straight on disk, goes through Preferences, then inspects both the
 * folder and the file the link pointed at. Preferences.Forget drops the values held in memory, so
 * the read after it has to come from disk.
 */
using Engine.Storage;
using Engine.Testing;

namespace Engine.Tests.Storage;

/// <summary>Links planted in the data folder never make a store write, or read, outside it.</summary>
public sealed class StoreLinkTests : StoreTestBase
{
    private const string Victim = "do not touch\n";

    /// <summary>
    /// Lies apart from the store's own folder, so a write that followed a link would show up here.
    /// </summary>
    private readonly TempFolder _outside = new();

    public override void Dispose()
    {
        _outside.Dispose();
        base.Dispose();
    }

    private string VictimFile() => _outside.File("victim.txt", Victim);

    [Theory]
    [InlineData("prefs.json.tmp")]
    [InlineData("prefs.json.bak")]
    public void A_temporary_or_backup_that_is_a_link_is_replaced_not_followed(string entry)
    {
        string victim = VictimFile();
        File.CreateSymbolicLink(Path.Combine(Folder, entry), victim);

        Preferences.SetInt("QJ_COINS", 1);
        // The second write finds an existing prefs.json, which gives it something to back up.
        Preferences.SetInt("QJ_COINS", 2);
        Preferences.Forget();

        Assert.Equal(2, Preferences.GetInt("QJ_COINS"));
        Assert.Equal(Victim, File.ReadAllText(victim));
        Assert.DoesNotContain("prefs.json.tmp", FilesInFolder());
        Assert.Null(new FileInfo(Path.Combine(Folder, "prefs.json.bak")).LinkTarget);
    }

    [Fact]
    public void A_store_file_that_links_outside_the_folder_is_refused_and_left_alone()
    {
        string victim = _outside.File("victim.json", "{ \"QJ_COINS\": { \"type\": \"int\", \"value\": 5 } }");
        string prefs = Path.Combine(Folder, Preferences.FileName);
        File.CreateSymbolicLink(prefs, victim);

        // The linked file holds 5, so a result of 0 shows its content was not used.
        Assert.Equal(0, Preferences.GetInt("QJ_COINS"));
        Preferences.SetInt("QJ_COINS", 9);

        Assert.True(Logs.Contains(LogLevel.Error, $"Store file {prefs} is unusable (it is a link to {victim}, outside the data folder)"));
        Assert.Equal("{ \"QJ_COINS\": { \"type\": \"int\", \"value\": 5 } }", File.ReadAllText(victim));
        // The link itself must survive too: the refused write may not replace it.
        Assert.Equal(victim, new FileInfo(prefs).LinkTarget);
    }

    [Fact]
    public void A_link_that_stays_inside_the_folder_is_read()
    {
        File.WriteAllText(Path.Combine(Folder, "mine.json"), "{ \"QJ_COINS\": { \"type\": \"int\", \"value\": 5 } }");
        // The relative target resolves against the link's own folder, so it stays inside.
        File.CreateSymbolicLink(Path.Combine(Folder, Preferences.FileName), "mine.json");

        Assert.Equal(5, Preferences.GetInt("QJ_COINS"));
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void Temporaries_left_by_a_crash_are_removed_when_the_file_is_read()
    {
        Preferences.SetInt("QJ_COINS", 1);
        // Both leftovers hold cut-off JSON, so the 1 read below can only come from prefs.json.
        File.WriteAllText(Path.Combine(Folder, "prefs.json.0123456789ab.tmp"), "{ \"QJ_CO");
        File.WriteAllText(Path.Combine(Folder, "prefs.json.bak.ba9876543210.tmp"), "{");
        Preferences.Forget();

        Assert.Equal(1, Preferences.GetInt("QJ_COINS"));
        Assert.Equal(new[] { "prefs.json" }, FilesInFolder());
    }
}
