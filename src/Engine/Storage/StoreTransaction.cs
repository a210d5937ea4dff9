namespace Engine.Storage;

/// <summary>
/// Store writes that reach the disk together or not at all. Between <see cref="Begin"/> and <see cref="Commit"/>,
/// what the preference and save stores write is held (and read back) in memory; the commit writes every changed
/// file through one journal, so a crash at any moment leaves either all of them or none, and the next read
/// finishes a commit the crash cut short. Transactions nest; the outermost commit writes.
/// </summary>
public static class StoreTransaction
{
    // What one host holds of its open transaction.
    private sealed class State
    {
        public int Depth;
        public bool Failed;
        public readonly List<EntryFile> Files = new();
        public readonly List<EntryFile> Changed = new();
        public readonly List<Action<bool>> WhenDone = new();
    }

    /// <summary>True while a transaction is open.</summary>
    public static bool IsOpen => Current.Depth > 0;

    /// <summary>Opens a transaction, or a nested one inside the open one.</summary>
    public static void Begin() => Current.Depth++;

    /// <summary>
    /// Ends the transaction. The outermost one writes every file changed inside it, together; it answers whether all
    /// of them reached the disk (a failure is logged, and the next start finishes what the journal holds). When a
    /// write inside it was refused, nothing of it is written. A nested one answers true and leaves the writing to
    /// the outermost.
    /// </summary>
    public static bool Commit()
    {
        var state = Current;
        if (state.Depth == 0) throw new InvalidOperationException("There is no open store transaction to commit");
        if (--state.Depth > 0) return true;
        var files = state.Files.ToArray();
        state.Files.Clear();
        bool written;
        if (state.Failed)
        {
            state.Failed = false;
            written = false;
            Log.Error($"A store transaction was not written: one of its writes was refused, so none of {Names(files)} changed on disk");
        }
        else
        {
            written = Write(files);
        }
        Settle(state, files, written);
        // A commit cut short after its journal is finished by the next read: the stores read the disk again then.
        if (!written && files.Length > 0 && File.Exists(Path.Combine(Path.GetDirectoryName(files[0].FilePath) ?? string.Empty, StoreJournal.FileName)))
            Preferences.Forget();
        Finish(state, written);
        return written;
    }

    /// <summary>Drops what the open transaction holds: nothing of it is written, and the stores hold what they held before it.</summary>
    public static void Abort()
    {
        var state = Current;
        if (state.Depth == 0) return;
        state.Depth = 0;
        state.Failed = false;
        var files = state.Files.ToArray();
        state.Files.Clear();
        Settle(state, files, false);
        Finish(state, false);
    }

    /// <summary>Runs <paramref name="done"/> once the open transaction ends, with whether it was written.</summary>
    public static void WhenDone(Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var state = Current;
        if (state.Depth == 0) throw new InvalidOperationException("There is no open store transaction");
        state.WhenDone.Add(done);
    }

    private static State Current => Host.GetService<State>();

    /// <summary>Holds <paramref name="file"/> for the commit when a transaction is open; false when there is none.</summary>
    internal static bool Stage(EntryFile file)
    {
        var state = Current;
        if (state.Depth == 0) return false;
        if (!state.Files.Contains(file)) state.Files.Add(file);
        return true;
    }

    /// <summary>Notes that <paramref name="file"/> changed inside the open transaction, so its end settles it.</summary>
    internal static void Track(EntryFile file)
    {
        var changed = Current.Changed;
        if (!changed.Contains(file)) changed.Add(file);
    }

    // Every file the transaction staged or changed learns whether it was written; one not written goes back.
    private static void Settle(State state, EntryFile[] files, bool written)
    {
        for (int i = 0; i < files.Length; i++) files[i].Settle(written);
        var changed = state.Changed.ToArray();
        state.Changed.Clear();
        for (int i = 0; i < changed.Length; i++)
            if (Array.IndexOf(files, changed[i]) < 0) changed[i].Settle(false);
    }

    /// <summary>Marks the open transaction as failed (a write inside it was refused): its commit writes nothing.</summary>
    internal static void Fail()
    {
        var state = Current;
        if (state.Depth > 0) state.Failed = true;
    }

    /// <summary>The table an open transaction holds for <paramref name="path"/>, or null.</summary>
    internal static EntryFile? Staged(string path)
    {
        var files = Current.Files;
        for (int i = 0; i < files.Count; i++)
            if (string.Equals(files[i].FilePath, path, StringComparison.Ordinal)) return files[i];
        return null;
    }

    /// <summary>Drops what an open transaction holds for <paramref name="path"/> (the file is being deleted).</summary>
    internal static bool Drop(string path)
    {
        var file = Staged(path);
        return file is not null && Current.Files.Remove(file);
    }

    private static bool Write(EntryFile[] files)
    {
        if (files.Length == 0) return true;
        var encoded = new byte[files.Length][];
        for (int i = 0; i < files.Length; i++)
        {
            var bytes = files[i].Encode();
            if (bytes is null) return false;
            encoded[i] = bytes;
        }
        if (files.Length == 1) return files[0].Write(encoded[0]);
        return StoreJournal.Commit(files, encoded);
    }

    internal static string Names(IReadOnlyList<EntryFile> files)
    {
        if (files.Count == 0) return "its files";
        var names = new string[files.Count];
        for (int i = 0; i < files.Count; i++) names[i] = Path.GetFileName(files[i].FilePath);
        return string.Join(", ", names);
    }

    private static void Finish(State state, bool written)
    {
        if (state.WhenDone.Count == 0) return;
        var done = state.WhenDone.ToArray();
        state.WhenDone.Clear();
        for (int i = 0; i < done.Length; i++) done[i](written);
    }
}
