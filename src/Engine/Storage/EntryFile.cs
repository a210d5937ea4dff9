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

    private EntryFile(string path)
    {
        FilePath = path;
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

    /// <summary>The table of <paramref name="path"/>: the one an open transaction holds, else the file as read now.</summary>
    internal static EntryFile Open(string path) => StoreTransaction.Staged(path) ?? Load(path);

    /// <summary>True when <paramref name="path"/> exists in an open transaction or, once an unfinished commit is done, on disk.</summary>
    internal static bool Exists(string path)
    {
        if (StoreTransaction.Staged(path) is not null) return true;
        StoreJournal.Recover(Path.GetDirectoryName(path));
        return File.Exists(path);
    }

    internal static EntryFile Load(string path)
    {
        var file = new EntryFile(path);
        StoreJournal.Recover(Path.GetDirectoryName(path));
        AtomicFile.DeleteTemporaries(path);
        var main = DataFileReader.Read(path);
        if (main.State == DataFileState.Missing) return file;
        string? problem = file.Take(main);
        if (problem is null) return file;
        file.Recover(main, problem);
        return file;
    }

    // The file is there but unusable: keep it (aside, or in place when it must not be touched) and read its backup,
    // which a write left beside it; only when that fails too are the defaults used. A read-only folder is left as it is.
    private void Recover(DataFileRead main, string problem)
    {
        string? aside = null;
        bool inPlace = main.LeaveInPlace || DataFolder.IsReadOnly;
        if (inPlace) WriteBlocked = true;
        else if ((aside = AtomicFile.MoveAside(FilePath)) is null) WriteBlocked = true;

        string backupPath = FilePath + AtomicFile.BackupSuffix;
        var backup = DataFileReader.Read(backupPath);
        string? backupProblem = backup.State == DataFileState.Missing ? null : Take(backup);
        bool fromBackup = backup.State != DataFileState.Missing && backupProblem is null;
        string reading = fromBackup ? $"reading its backup {backupPath}" : "reading defaults";
        if (backupProblem is not null) reading += $" (the backup is unusable too: {backupProblem})";

        if (inPlace) Log.Error($"Store file {FilePath} is unusable ({problem}); {reading}, leaving it in place and not writing it");
        else if (aside is null) Log.Error($"Store file {FilePath} is unusable ({problem}) and could not be moved aside; {reading} and not writing it");
        else Log.Error($"Store file {FilePath} is unusable ({problem}); {reading}, the file was kept as {aside}");

        // Half a backup is only ever a copy a crash cut short: it goes.
        if (backupProblem is not null && !backup.LeaveInPlace && !DataFolder.IsReadOnly) AtomicFile.TryDelete(backupPath);
        if (!fromBackup) return;
        // The backup becomes the file again, so every later read finds it and the next write keeps it as the backup.
        if (aside is not null && AtomicFile.Write(FilePath, backup.Bytes!, keepBackup: false) is { } failure)
            Log.Error($"Could not restore store file {FilePath} from its backup: {failure}");
    }

    // Fills the table from what was read; null when it was usable, otherwise what is wrong with it.
    private string? Take(DataFileRead read)
    {
        string? problem = read.State == DataFileState.Read ? Parse(read.Bytes!) : read.Problem;
        if (problem is null)
        {
            Existed = true;
            return null;
        }
        Entries.Clear();
        return problem;
    }

    private string? Parse(byte[] bytes)
    {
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
                Entries[property.Name] = new StoreEntry(type.GetString()!, value.GetRawText());
            }
            return null;
        }
        catch (JsonException e)
        {
            return $"it is not valid JSON: {e.Message}";
        }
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
