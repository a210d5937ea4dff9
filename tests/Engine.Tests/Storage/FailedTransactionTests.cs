using Engine.Storage;
using Engine.Testing;

namespace Engine.Tests.Storage;

/// <summary>
/// A transaction that is not written leaves every store as it stands on disk, in memory too: no later write (the
/// one at the end of a run, or the next change of another key) puts any part of it on disk.
/// </summary>
public sealed class FailedTransactionTests : StoreTestBase
{
    private const string Save = "Progress.save";

    private readonly TempFolder _outside = new();

    public override void Dispose()
    {
        _outside.Dispose();
        base.Dispose();
    }

    private string PrefsPath => Path.Combine(Folder, Preferences.FileName);

    public enum Failure
    {
        /// <summary>The progress file is a link out of the folder, with a good backup: it is neither read nor replaced.</summary>
        ProgressIsALinkOut,

        /// <summary>The journal cannot be written (as on a full disk): nothing of the commit reaches the disk.</summary>
        JournalCannotBeWritten,

        /// <summary>A write inside the transaction is refused.</summary>
        RefusedWrite,
    }

    // Level 4 with 50 coins on disk (the level index 3), then the cause of the failure.
    private void Before(Failure failure)
    {
        Preferences.SetInt("QJ_MAXLVL", 4);
        Preferences.SetInt("QJ_COINS", 50);
        SaveStore.Save("LevelIndex", 3, Save);
        string progress = Path.Combine(Folder, Save);
        switch (failure)
        {
            case Failure.ProgressIsALinkOut:
                File.Copy(progress, progress + ".bak", overwrite: true);
                File.Delete(progress);
                File.CreateSymbolicLink(progress, _outside.File("elsewhere.save", "{}"));
                break;
            case Failure.JournalCannotBeWritten:
                Directory.CreateDirectory(Path.Combine(Folder, "stores.journal", "in the way"));
                break;
        }
    }

    private static bool Win(Failure failure)
    {
        StoreTransaction.Begin();
        SaveStore.Save("LevelIndex", 4, Save);
        Preferences.SetInt("QJ_MAXLVL", 5);
        Preferences.SetInt("QJ_COINS", 75);
        if (failure == Failure.RefusedWrite) SaveStore.Save("Bad", new object(), Save);
        return StoreTransaction.Commit();
    }

    private string PrefsOnDisk() => File.ReadAllText(PrefsPath);

    [Theory]
    [InlineData(Failure.ProgressIsALinkOut)]
    [InlineData(Failure.JournalCannotBeWritten)]
    [InlineData(Failure.RefusedWrite)]
    public void A_failed_transaction_is_undone_in_memory_and_no_later_write_puts_half_of_it_on_disk(Failure failure)
    {
        Before(failure);
        string prefs = PrefsOnDisk();
        string backup = File.ReadAllText(PrefsPath + ".bak");

        Assert.False(Win(failure));
        // The disk frees up.
        if (failure == Failure.JournalCannotBeWritten) Directory.Delete(Path.Combine(Folder, "stores.journal"), recursive: true);

        // The stores read what the disk holds, and the end of the run writes nothing.
        Assert.Equal(4, Preferences.GetInt("QJ_MAXLVL"));
        Assert.Equal(50, Preferences.GetInt("QJ_COINS"));
        Preferences.Save();
        Assert.Equal(prefs, PrefsOnDisk());
        Assert.Equal(backup, File.ReadAllText(PrefsPath + ".bak"));

        // A later change of one key writes that key alone, over the state before the transaction.
        Assert.True(Preferences.SetInt("Music", 1));
        Host.Reset();
        Assert.Equal((4, 50, 1), (Preferences.GetInt("QJ_MAXLVL"), Preferences.GetInt("QJ_COINS"), Preferences.GetInt("Music")));
        Assert.Equal(3, SaveStore.Load("LevelIndex", -1, Save));
    }

    [Fact]
    public void A_change_that_failed_to_write_before_the_transaction_is_still_written_at_the_end()
    {
        Preferences.SetInt("QJ_COINS", 50);
        // The next write fails: a folder stands where its temporary would be renamed to.
        File.Delete(PrefsPath);
        Directory.CreateDirectory(Path.Combine(PrefsPath, "in the way"));
        Assert.False(Preferences.SetInt("QJ_COINS", 60));
        Directory.Delete(PrefsPath, recursive: true);

        StoreTransaction.Begin();
        Preferences.SetInt("QJ_COINS", 85);
        SaveStore.Save("Bad", new object(), Save);
        Assert.False(StoreTransaction.Commit());

        Assert.Equal(60, Preferences.GetInt("QJ_COINS"));
        Preferences.Save();
        Host.Reset();
        Assert.Equal(60, Preferences.GetInt("QJ_COINS"));
    }

    [Fact]
    public void An_aborted_transaction_leaves_the_stores_as_they_were()
    {
        Before(Failure.RefusedWrite);
        StoreTransaction.Begin();
        Preferences.SetInt("QJ_COINS", 75);
        Preferences.DeleteKey("QJ_MAXLVL");
        StoreTransaction.Abort();

        Assert.Equal((4, 50), (Preferences.GetInt("QJ_MAXLVL"), Preferences.GetInt("QJ_COINS")));
        Preferences.Save();
        Host.Reset();
        Assert.Equal((4, 50), (Preferences.GetInt("QJ_MAXLVL"), Preferences.GetInt("QJ_COINS")));
    }
}
