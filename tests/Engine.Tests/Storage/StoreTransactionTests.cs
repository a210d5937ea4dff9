using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>
/// A transaction over the preference file and a save file: both change on disk together or not at all, and a
/// commit cut short at any point is finished (or forgotten) by the next start.
/// </summary>
public class StoreTransactionTests : StoreTestBase
{
    private const string Save = "Progress.save";

    private string PrefsPath => Path.Combine(Folder, Preferences.FileName);

    private string SavePath => Path.Combine(Folder, Save);

    private string JournalPath => Path.Combine(Folder, "stores.journal");

    // Level 3 with 50 coins on disk; the win moves to level 4 with 75.
    private void Before()
    {
        Preferences.SetInt("QJ_MAXLVL", 3);
        Preferences.SetInt("QJ_COINS", 50);
        SaveStore.Save("LevelIndex", 2, Save);
    }

    private static void Win()
    {
        StoreTransaction.Begin();
        SaveStore.Save("LevelIndex", 3, Save);
        Preferences.SetInt("QJ_MAXLVL", 4);
        Preferences.SetInt("QJ_COINS", 75);
    }

    // What a new start reads.
    private static (int Level, int Coins, int Index) Restart()
    {
        Host.Reset();
        return (Preferences.GetInt("QJ_MAXLVL"), Preferences.GetInt("QJ_COINS"), SaveStore.Load("LevelIndex", -1, Save));
    }

    [Fact]
    public void Nothing_reaches_the_disk_before_the_commit_and_everything_after_it()
    {
        Before();
        Win();

        // Inside, the stores read their new values; the disk still holds the old ones.
        Assert.Equal(75, Preferences.GetInt("QJ_COINS"));
        Assert.Equal(3, SaveStore.Load("LevelIndex", -1, Save));
        Assert.Contains("50", File.ReadAllText(PrefsPath), StringComparison.Ordinal);
        Assert.Contains("2", File.ReadAllText(SavePath), StringComparison.Ordinal);

        Assert.True(StoreTransaction.Commit());

        Assert.Equal((4, 75, 3), Restart());
        Assert.DoesNotContain("stores.journal", FilesInFolder());
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void An_abort_writes_nothing_and_the_stores_read_the_disk_again()
    {
        Before();
        Win();
        bool? done = null;
        StoreTransaction.WhenDone(written => done = written);

        StoreTransaction.Abort();

        Assert.False(done);
        Assert.Equal(50, Preferences.GetInt("QJ_COINS"));
        Assert.Equal((3, 50, 2), Restart());
    }

    [Fact]
    public void Nested_transactions_write_at_the_outermost_commit_and_report_it_once()
    {
        Before();
        Win();
        var reports = new List<bool>();
        StoreTransaction.WhenDone(reports.Add);
        StoreTransaction.Begin();
        Preferences.SetInt("QJ_COINS", 80);
        Assert.True(StoreTransaction.Commit());
        Assert.Empty(reports);
        Assert.Contains("50", File.ReadAllText(PrefsPath), StringComparison.Ordinal);

        Assert.True(StoreTransaction.Commit());

        Assert.Equal(new[] { true }, reports);
        Assert.Equal((4, 80, 3), Restart());
    }

    // A crash while the journal was written leaves only its temporary: the old values stand.
    [Fact]
    public void A_crash_before_the_journal_is_complete_keeps_the_old_values()
    {
        Before();
        File.WriteAllText(JournalPath + ".0a1b2c3d4e5f.tmp", "{ \"files\": [ { \"name\": \"prefs.json\", \"by");

        Assert.Equal((3, 50, 2), Restart());
        Assert.DoesNotContain("stores.journal.0a1b2c3d4e5f.tmp", FilesInFolder());
    }

    // The write of one file fails after the journal is complete (a folder stands in its way), as a crash at that
    // point would: the next start, with the way clear, finishes the commit.
    [Theory]
    [InlineData(Save)]
    [InlineData("prefs.json")]
    public void A_commit_cut_short_after_the_journal_is_finished_by_the_next_start(string blocked)
    {
        Before();
        Win();
        string path = Path.Combine(Folder, blocked);
        File.Move(path, path + ".away");
        Directory.CreateDirectory(Path.Combine(path, "in the way"));

        Assert.False(StoreTransaction.Commit());
        Assert.True(File.Exists(JournalPath));
        Assert.True(Logs.Contains(LogLevel.Error, "the journal " + JournalPath + " keeps it for the next start"));
        // Until the commit is finished nothing else may write the folder: the journal would overwrite it later.
        Assert.False(Preferences.SetInt("other", 1));

        Directory.Delete(path, recursive: true);
        File.Move(path + ".away", path);
        Assert.Equal((4, 75, 3), Restart());
        Assert.True(Logs.Contains(LogLevel.Warning, "Finished a store commit that was cut short: "));
        Assert.DoesNotContain("stores.journal", FilesInFolder());
    }

    [Theory]
    [InlineData("{ \"files\": [ { \"name\": \"../escape.json\", \"bytes\": \"e30=\" } ] }", "is refused")]
    [InlineData("{ \"files\": 3 }", "it holds no list of files")]
    [InlineData("not a journal", "it is not valid JSON")]
    public void A_planted_or_damaged_journal_changes_nothing_and_is_kept_aside(string journal, string problem)
    {
        Before();
        File.WriteAllText(JournalPath, journal);

        Assert.Equal((3, 50, 2), Restart());
        Assert.True(Logs.Contains(LogLevel.Error, $"Store journal {JournalPath} is unusable ("), problem);
        Assert.True(Logs.Contains(LogLevel.Error, problem), problem);
        Assert.Equal(journal, File.ReadAllText(JournalPath + ".corrupt"));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(Folder)!, "escape.json")));
    }

    [Fact]
    public void A_save_file_deleted_inside_a_transaction_is_not_written_by_it()
    {
        Before();
        StoreTransaction.Begin();
        SaveStore.Save("LevelIndex", 9, Save);
        Assert.True(SaveStore.DeleteFile(Save));
        Assert.False(SaveStore.FileExists(Save));
        Assert.True(StoreTransaction.Commit());

        Assert.False(File.Exists(SavePath));
    }

    [Fact]
    public void A_write_refused_inside_a_transaction_keeps_all_of_it_off_the_disk()
    {
        Before();
        Win();
        Assert.False(SaveStore.Save("bad", new Uri("http://example.com"), Save));

        Assert.False(StoreTransaction.Commit());

        Assert.True(Logs.Contains(LogLevel.Error, "A store transaction was not written: one of its writes was refused, so none of Progress.save, prefs.json changed on disk"));
        Assert.Equal((3, 50, 2), Restart());
    }
}
