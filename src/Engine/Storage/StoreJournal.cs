using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// The journal of a store commit that spans several files: the new bytes of every file, written to one file first
/// (atomically), then each file in turn, then the journal removed. A crash before the journal is complete leaves the
/// old files; after it, the next read of the folder writes what the journal holds. Either way all or none.
/// </summary>
internal static class StoreJournal
{
    public const string FileName = "stores.journal";

    private const string FilesProperty = "files";
    private const string NameProperty = "name";
    private const string BytesProperty = "bytes";

    // Several store files, each at most the store limit, in base 64.
    private const int MaxBytes = 8 * DataFileReader.MaxBytes;

    /// <summary>Writes <paramref name="files"/> (all in one folder) with their new <paramref name="bytes"/> together; false (logged) on failure.</summary>
    public static bool Commit(IReadOnlyList<EntryFile> files, IReadOnlyList<byte[]> bytes)
    {
        string folder = Path.GetDirectoryName(files[0].FilePath) ?? string.Empty;
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(1024);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteStartArray(FilesProperty);
            for (int i = 0; i < files.Count; i++)
            {
                if (!string.Equals(Path.GetDirectoryName(files[i].FilePath), folder, StringComparison.Ordinal))
                    throw new InvalidOperationException($"A store transaction cannot span folders ({files[i].FilePath} is not in {folder})");
                writer.WriteStartObject();
                writer.WriteString(NameProperty, Path.GetFileName(files[i].FilePath));
                writer.WriteBase64String(BytesProperty, bytes[i]);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        string journal = Path.Combine(folder, FileName);
        if (AtomicFile.Write(journal, buffer.WrittenSpan, keepBackup: false) is { } failure)
        {
            Log.Error($"Could not write the store journal {journal}: {failure}; nothing of {StoreTransaction.Names(files)} was written");
            return false;
        }
        // From here the change is made: a failure below is finished from the journal by the next read.
        for (int i = 0; i < files.Count; i++)
        {
            if (!files[i].WriteInPlace(bytes[i]))
            {
                Log.Error($"The store commit of {StoreTransaction.Names(files)} stopped; the journal {journal} keeps it for the next start");
                return false;
            }
        }
        AtomicFile.TryDelete(journal);
        return true;
    }

    /// <summary>
    /// Finishes a commit that a crash cut short in <paramref name="folder"/>, when its journal is there. False while
    /// a journal stays unfinished: a write of the folder then would be overwritten by it later.
    /// </summary>
    public static bool Recover(string? folder)
    {
        // A folder another program writes is its to finish.
        if (string.IsNullOrEmpty(folder) || DataFolder.IsReadOnly) return true;
        string journal = Path.Combine(folder, FileName);
        AtomicFile.DeleteTemporaries(journal);
        var read = DataFileReader.Read(journal, MaxBytes);
        if (read.State == DataFileState.Missing) return true;
        if (read.State != DataFileState.Read)
        {
            Log.Error($"Store journal {journal} is unusable ({read.Problem}); the store files stay as they are");
            return !read.LeaveInPlace && AtomicFile.MoveAside(journal) is not null;
        }

        var files = new List<(string Name, byte[] Bytes)>();
        if (Parse(read.Bytes!, files) is { } problem)
        {
            // The journal is renamed into place only when complete; this one was not written by a commit.
            string? aside = AtomicFile.MoveAside(journal);
            Log.Error($"Store journal {journal} is unusable ({problem}); the store files stay as they are, the journal was kept as {aside}");
            return aside is not null;
        }
        var names = new List<string>();
        foreach (var (name, bytes) in files)
        {
            string path = Path.Combine(folder, name);
            // A file the commit wrote before it was cut short stays as it is, so its backup keeps the state before the commit.
            var current = DataFileReader.Read(path);
            if (current.State == DataFileState.Read && current.Bytes.AsSpan().SequenceEqual(bytes))
            {
                names.Add(name);
                continue;
            }
            if (AtomicFile.Write(path, bytes) is { } failure)
            {
                Log.Error($"Could not finish the store commit of {journal}: {path}: {failure}; it is tried again at the next read");
                return false;
            }
            names.Add(name);
        }
        AtomicFile.TryDelete(journal);
        Log.Warning($"Finished a store commit that was cut short: {string.Join(", ", names)}");
        return !File.Exists(journal);
    }

    private static string? Parse(byte[] bytes, List<(string Name, byte[] Bytes)> files)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty(FilesProperty, out var list) || list.ValueKind != JsonValueKind.Array)
                return "it holds no list of files";
            foreach (var entry in list.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.Object
                    || !entry.TryGetProperty(NameProperty, out var name) || name.ValueKind != JsonValueKind.String
                    || !entry.TryGetProperty(BytesProperty, out var content) || content.ValueKind != JsonValueKind.String
                    || !content.TryGetBytesFromBase64(out var data))
                    return "a file entry has no name and bytes";
                string text = name.GetString()!;
                if (SafeFileName.Check(text) is { } unsafeName) return $"the file name \"{text}\" is refused: {unsafeName}";
                if (text == FileName) return "it names itself";
                files.Add((text, data));
            }
            return null;
        }
        catch (JsonException e)
        {
            return $"it is not valid JSON: {e.Message}";
        }
    }
}
