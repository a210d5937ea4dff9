using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// A store file: an ordered table from key to a typed value, kept as
/// { "key": { "type": "...", "value": ... }, ... }.
/// A damaged file is reported, moved aside and read as empty.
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

    /// <summary>True when the file could neither be read nor moved aside: writing it would destroy the player's data.</summary>
    internal bool WriteBlocked { get; private set; }

    /// <summary>True when a file was found on disk and read.</summary>
    internal bool Existed { get; private set; }

    internal static EntryFile Load(string path)
    {
        var file = new EntryFile(path);
        AtomicFile.DeleteTemporaries(path);
        var read = DataFileReader.Read(path);
        if (read.State == DataFileState.Missing) return file;
        string? problem = read.Problem;
        if (read.State == DataFileState.Read)
        {
            problem = file.Parse(read.Bytes!);
            if (problem is null)
            {
                file.Existed = true;
                return file;
            }
            file.Entries.Clear();
        }
        if (read.LeaveInPlace) file.LeaveInPlace(problem!);
        else file.SetAside(problem!);
        return file;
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

    // A file the program may not read, or a link out of the folder: reported, kept where it is and never written.
    private void LeaveInPlace(string problem)
    {
        WriteBlocked = true;
        Log.Error($"Store file {FilePath} is unusable ({problem}); reading defaults, leaving it in place and not writing it");
    }

    private void SetAside(string problem)
    {
        string? aside = AtomicFile.MoveAside(FilePath);
        if (aside is null)
        {
            WriteBlocked = true;
            Log.Error($"Store file {FilePath} is unusable ({problem}) and could not be moved aside; reading defaults and not writing it");
            return;
        }
        Log.Error($"Store file {FilePath} is unusable ({problem}); reading defaults, the file was kept as {aside}");
    }

    /// <summary>Writes the table back; false (with an error logged) when it could not.</summary>
    internal bool Save()
    {
        if (WriteBlocked)
        {
            Log.Error($"Not writing store file {FilePath}: it could not be read or moved aside, so writing would lose its data");
            return false;
        }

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
            return false;
        }
        string? failure = AtomicFile.Write(FilePath, buffer.WrittenSpan);
        if (failure is not null)
        {
            Log.Error($"Could not write store file {FilePath}: {failure}");
            return false;
        }
        Existed = true;
        return true;
    }
}
