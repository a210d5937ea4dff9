using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// A store file: an ordered table from key to a typed value, kept as
/// { "key": { "type": "...", "value": ... }, ... }.
/// A damaged file is reported and moved aside, and its backup is read instead (defaults when that fails too).
/// </summary>
internal sealed class EntryFile
{
    private const string TypeProperty = "type";
    private const string ValueProperty = "value";

    // Store values are flat; the depth only bounds what a damaged or planted file can make the reader do.
    private static readonly JsonDocumentOptions s_options = new() { MaxDepth = 64 };

    // The lines already logged about unusable files, so a file read again and again is reported once.
    private sealed class Reported
    {
        public readonly HashSet<string> Lines = new(StringComparer.Ordinal);
    }

    private readonly Func<StoreEntry, string?>? _check;

    // The table as it stood before the open transaction first changed it, and whether it was unsaved then.
    private OrderedDictionary<string, StoreEntry>? _before;
    private bool _unsavedBefore;

    private EntryFile(string path, Func<StoreEntry, string?>? check)
    {
        FilePath = path;
        _check = check;
    }

    internal string FilePath { get; }

    internal OrderedDictionary<string, StoreEntry> Entries { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// True when a file stands there that this table did not come from and must stay (unreadable, a link out of the
    /// folder, one that could not be moved aside, or any in a read-only folder): writing would destroy it.
    /// </summary>
    internal bool WriteBlocked { get; private set; }

    /// <summary>True when a file was found on disk and read.</summary>
    internal bool Existed { get; private set; }

    /// <summary>True when the table holds changes that a write failed to put on disk.</summary>
    internal bool Unsaved { get; set; }

    /// <summary>
    /// The table of <paramref name="path"/>: the one an open transaction holds, else the file as read now.
    /// <paramref name="check"/> says what is wrong with an entry that does not fit its declared type (null when it fits);
    /// one such entry makes the whole file unusable.
    /// </summary>
    internal static EntryFile Open(string path, Func<StoreEntry, string?>? check = null) => StoreTransaction.Staged(path) ?? Load(path, check);

    /// <summary>
    /// True when <paramref name="path"/> exists in an open transaction or, once an unfinished commit is done, when
    /// anything stands there on disk: a file, or a folder, device or link in its place (which the read reports).
    /// </summary>
    internal static bool Exists(string path)
    {
        if (StoreTransaction.Staged(path) is not null) return true;
        StoreJournal.Recover(Path.GetDirectoryName(path));
        return ContainedPath.AnythingAt(path);
    }

    internal static EntryFile Load(string path, Func<StoreEntry, string?>? check = null)
    {
        var file = new EntryFile(path, check);
        StoreJournal.Recover(Path.GetDirectoryName(path));
        AtomicFile.DeleteTemporaries(path);
        var main = DataFileReader.Read(path);
        if (main.State == DataFileState.Missing) return file;
        string? problem = file.Take(main);
        if (problem is null) return file;
        file.Recover(main, problem);
        return file;
    }

    /// <summary>
    /// Takes the file at <paramref name="path"/> as unusable for <paramref name="problem"/> although it reads: kept
    /// aside, its backup read and put in its place. True when the backup now stands there.
    /// </summary>
    internal static bool SetAside(string path, string problem, Func<StoreEntry, string?>? check)
    {
        var read = DataFileReader.Read(path);
        if (read.State != DataFileState.Read) return false;
        return new EntryFile(path, check).Recover(read, problem);
    }

    // The file is there but unusable: keep it (aside, or in place when it must not be touched) and read its backup,
    // which a write left beside it; only when that fails too are the defaults used. A read-only folder is left as it is.
    private bool Recover(DataFileRead main, string problem)
    {
        string? aside = null;
        bool inPlace = main.LeaveInPlace || DataFolder.IsReadOnly;
        if (inPlace) WriteBlocked = true;
        else if ((aside = AtomicFile.MoveAside(FilePath)) is null) WriteBlocked = true;

        string backupPath = FilePath + AtomicFile.BackupSuffix;
        var backup = DataFileReader.Read(backupPath);
        bool backupMistyped = false;
        string? backupProblem = backup.State == DataFileState.Missing ? null : Take(backup, out backupMistyped);
        bool fromBackup = backup.State != DataFileState.Missing && backupProblem is null;
        string reading = fromBackup ? $"reading its backup {backupPath}" : "reading defaults";
        if (backupProblem is not null) reading += $" (the backup is unusable too: {backupProblem})";

        if (inPlace) ReportOnce($"Store file {FilePath} is unusable ({problem}); {reading}, leaving it in place and not writing it");
        else if (aside is null) ReportOnce($"Store file {FilePath} is unusable ({problem}) and could not be moved aside; {reading} and not writing it");
        else ReportOnce($"Store file {FilePath} is unusable ({problem}); {reading}, the file was kept as {aside}");

        // Half a backup is only ever a copy a crash cut short: it goes. A whole one with a value of the wrong type
        // is kept aside, so the next write does not replace it.
        if (backupProblem is not null && !backup.LeaveInPlace && !DataFolder.IsReadOnly)
        {
            if (!backupMistyped) AtomicFile.TryDelete(backupPath);
            else if (AtomicFile.MoveAside(backupPath) is { } backupAside) ReportOnce($"Store file {backupPath} was kept as {backupAside}");
        }
        if (!fromBackup || aside is null) return false;
        // The backup becomes the file again, so every later read finds it and the next write keeps it as the backup.
        if (AtomicFile.Write(FilePath, backup.Bytes!, keepBackup: false) is not { } failure) return true;
        Log.Error($"Could not restore store file {FilePath} from its backup: {failure}");
        return false;
    }

    private static void ReportOnce(string line)
    {
        if (Host.GetService<Reported>().Lines.Add(line)) Log.Error(line);
    }

    private string? Take(DataFileRead read) => Take(read, out _);

    // Fills the table from what was read; null when it was usable, otherwise what is wrong with it (and whether that
    // is a value of the wrong type in an otherwise whole file).
    private string? Take(DataFileRead read, out bool mistyped)
    {
        mistyped = false;
        string? problem = read.State == DataFileState.Read ? Parse(read.Bytes!, out mistyped) : read.Problem;
        if (problem is null)
        {
            Existed = true;
            return null;
        }
        Entries.Clear();
        return problem;
    }

    private string? Parse(byte[] bytes, out bool mistyped)
    {
        mistyped = false;
        try
        {
            using var doc = JsonDocument.Parse(bytes, s_options);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "it does not hold a JSON object";
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                var entry = property.Value;
                if (entry.ValueKind != JsonValueKind.Object
                    || !entry.TryGetProperty(TypeProperty, out var type) || type.ValueKind != JsonValueKind.String
                    || !entry.TryGetProperty(ValueProperty, out var value))
                    return $"entry \"{property.Name}\" has no type and value";
                var stored = new StoreEntry(type.GetString()!, value.GetRawText());
                if (_check?.Invoke(stored) is { } wrong)
                {
                    mistyped = true;
                    return $"entry \"{property.Name}\" {wrong}";
                }
                Entries[property.Name] = stored;
            }
            return null;
        }
        catch (JsonException e)
        {
            return $"it is not valid JSON: {e.Message}";
        }
    }

    /// <summary>Keeps the table as it stands before an open transaction changes it first (call before each change).</summary>
    internal void BeforeChange()
    {
        if (_before is not null || !StoreTransaction.IsOpen) return;
        _before = new OrderedDictionary<string, StoreEntry>(Entries, StringComparer.Ordinal);
        _unsavedBefore = Unsaved;
        StoreTransaction.Track(this);
    }

    /// <summary>
    /// Ends the transaction's hold on the table: written, it stands on disk; not written, it goes back to what it held
    /// before the transaction, so no later write puts part of the transaction on disk.
    /// </summary>
    internal void Settle(bool written)
    {
        if (written)
        {
            Unsaved = false;
        }
        else if (_before is not null)
        {
            Entries.Clear();
            foreach (var pair in _before) Entries.Add(pair.Key, pair.Value);
            Unsaved = _unsavedBefore;
        }
        _before = null;
    }

    /// <summary>
    /// Writes the table back, or stages it when a <see cref="StoreTransaction"/> is open (its commit writes it);
    /// false (with an error logged) when it could not.
    /// </summary>
    internal bool Save()
    {
        if (DataFolder.ReadOnlyReason is { } readOnly)
        {
            Log.Warning($"Not saving {Path.GetFileName(FilePath)}: {readOnly}");
            StoreTransaction.Fail();
            return false;
        }
        if (WriteBlocked)
        {
            Log.Error($"Not writing store file {FilePath}: it could not be read or moved aside, so writing would lose its data");
            StoreTransaction.Fail();
            return false;
        }
        if (StoreTransaction.Stage(this)) return true;
        Unsaved = !(Encode() is { } bytes && Write(bytes));
        return !Unsaved;
    }

    /// <summary>The file's bytes, or null (logged) when they would be too large to read back.</summary>
    internal byte[]? Encode()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var pair in Entries)
            {
                writer.WritePropertyName(pair.Key);
                writer.WriteStartObject();
                writer.WriteString(TypeProperty, pair.Value.Type);
                writer.WritePropertyName(ValueProperty);
                writer.WriteRawValue(pair.Value.Json, skipInputValidation: false);
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }

        if (buffer.WrittenCount > DataFileReader.MaxBytes)
        {
            Log.Error($"Not writing store file {FilePath}: it would be larger than {DataFileReader.MaxBytes} bytes, which no start reads back");
            return null;
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> (this file's encoding) once any unfinished commit of the folder is done;
    /// false (logged) when it could not.
    /// </summary>
    internal bool Write(byte[] bytes)
    {
        if (!StoreJournal.Recover(Path.GetDirectoryName(FilePath)))
        {
            Log.Error($"Not writing store file {FilePath}: an earlier commit of its folder is unfinished and would overwrite it");
            return false;
        }
        return WriteInPlace(bytes);
    }

    /// <summary>Writes <paramref name="bytes"/> in place; false (logged) when it could not.</summary>
    internal bool WriteInPlace(byte[] bytes)
    {
        string? failure = AtomicFile.Write(FilePath, bytes);
        if (failure is not null)
        {
            Log.Error($"Could not write store file {FilePath}: {failure}");
            return false;
        }
        Existed = true;
        return true;
    }
}
