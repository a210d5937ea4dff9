/*
 * Writes store files by hand whose JSON parses but whose entry value does not fit its type, then
 * goes through Preferences or SaveStore and checks the value, the log and the files left behind.
 * The theories run the same steps on both stores, with Coins and SetCoins picking the store from
 * the file name. The damage tests plant both files before the first read, then write, call
 * Host.Reset and read again, so that the new value has to come from disk.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>
/// An entry whose value does not fit its declared type makes its file damaged: the file is kept aside and its
/// backup read (and said), and neither is overwritten by a write until a good value stands in their place.
/// </summary>
public sealed class MistypedEntryTests : StoreTestBase
{
    private const string Good = "{ \"QJ_COINS\": { \"type\": \"int\", \"value\": 1234 } }";

    /// <summary>
    /// The json argument goes in raw, so the caller supplies any quotes: Entry("int", "\"lots\"")
    /// gives a JSON string under the type int, while Entry("string", "1234") gives a bare number
    /// under the type string.
    /// </summary>
    private static string Entry(string type, string json) => $"{{ \"QJ_COINS\": {{ \"type\": \"{type}\", \"value\": {json} }} }}";

    [Theory]
    [InlineData(Preferences.FileName, "int", "\"lots\"")]
    [InlineData(Preferences.FileName, "int", "{}")]
    [InlineData(Preferences.FileName, "float", "true")]
    [InlineData(Preferences.FileName, "float", "\"many\"")]
    [InlineData(Preferences.FileName, "string", "5")]
    [InlineData(Preferences.FileName, "bool", "true")]
    [InlineData("Progress.save", "int", "\"lots\"")]
    [InlineData("Progress.save", "int", "2.5")]
    [InlineData("Progress.save", "string", "[1]")]
    [InlineData("Progress.save", "NoSuchType", "1")]
    [InlineData("Progress.save", "null", "3")]
    public void A_mistyped_entry_makes_the_file_damaged_and_its_backup_is_read(string file, string type, string json)
    {
        string path = Path.Combine(Folder, file);
        string damaged = Entry(type, json);
        File.WriteAllText(path + ".bak", Good);
        File.WriteAllText(path, damaged);

        // 1234 stands only in the backup and differs from the -1 that Coins falls back to, so this
        // result proves that the backup was read.
        Assert.Equal(1234, Coins(file));
        // The expected text stops before the reason because the reason depends on the row.
        Assert.True(Logs.Contains(LogLevel.Error, $"Store file {path} is unusable (entry \"QJ_COINS\" "));
        Assert.True(Logs.Contains(LogLevel.Error, $"reading its backup {path}.bak, the file was kept as {path}.corrupt"));

        // The next write keeps the damaged file aside and the good state as the backup.
        SetCoins(file, 1259);
        Host.Reset();
        Assert.Equal(1259, Coins(file));
        Assert.Equal(damaged, File.ReadAllText(path + ".corrupt"));
        // The backup still holds the 1234 state after the write, so the damaged text did not
        // replace it.
        Assert.Equal(Good, File.ReadAllText(path + ".bak"));
    }

    [Theory]
    [InlineData(Preferences.FileName)]
    [InlineData("Progress.save")]
    public void When_the_backup_is_mistyped_too_both_are_kept_aside_and_the_defaults_read(string file)
    {
        string path = Path.Combine(Folder, file);
        string damaged = Entry("int", "\"lots\"");
        string damagedBackup = Entry("string", "1234");
        File.WriteAllText(path + ".bak", damagedBackup);
        File.WriteAllText(path, damaged);

        // -1 is the default that Coins passes. The 1234 in the backup is not salvaged, because it
        // is a bare number under the type string.
        Assert.Equal(-1, Coins(file));
        Assert.True(Logs.Contains(LogLevel.Error, "reading defaults (the backup is unusable too: entry \"QJ_COINS\""));

        SetCoins(file, 25);
        Host.Reset();
        Assert.Equal(25, Coins(file));
        Assert.Equal(damaged, File.ReadAllText(path + ".corrupt"));
        Assert.Equal(damagedBackup, File.ReadAllText(path + ".bak.corrupt"));
    }

    [Fact]
    public void A_number_of_the_wrong_size_is_no_damage_but_read_as_the_nearest_in_range()
    {
        File.WriteAllText(Path.Combine(Folder, Preferences.FileName), Entry("int", "3000000000"));

        // 3000000000 is above int.MaxValue (2147483647) and comes back as that maximum. The
        // default is 0, so a rejected entry would show as 0 here.
        Assert.Equal(int.MaxValue, Preferences.GetWholeNumber("QJ_COINS", 0, 0, int.MaxValue));
        Assert.Equal(0, ErrorCount);
        Assert.DoesNotContain("prefs.json.corrupt", FilesInFolder());
    }

    /// <summary>
    /// The default of -1 keeps an entry that could not be read apart from a real count of coins.
    /// </summary>
    private static int Coins(string file) => file == Preferences.FileName
        ? Preferences.GetInt("QJ_COINS", -1)
        : SaveStore.Load("QJ_COINS", -1, file);

    private static void SetCoins(string file, int coins)
    {
        if (file == Preferences.FileName) Assert.True(Preferences.SetInt("QJ_COINS", coins));
        else Assert.True(SaveStore.Save("QJ_COINS", coins, file));
    }
}
