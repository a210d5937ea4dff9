using System.Buffers;
using System.Text;
using System.Text.Json;
using Engine.Data;

namespace Engine.Storage;

/// <summary>
/// The save-data store: typed values by key within named files in the data folder. Each value is kept with
/// its registered type name; saving one key keeps the file's other entries; loading a key or file that is
/// missing answers the given default. File names are checked to be one safe path segment.
/// Engine objects cannot be saved (a save file outlives them).
/// </summary>
public static class SaveStore
{
    private const string NullType = "null";

    private static readonly Func<StoreEntry, string?> s_check = Check;

    /// <summary>Saves <paramref name="value"/> under <paramref name="key"/> in <paramref name="fileName"/>; false (logged) on failure.</summary>
    public static bool Save(string key, object? value, string fileName)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!TryGetPath(fileName, out var path)) return Refused();
        if (!TryEncode(value, out var entry, out var problem))
        {
            Log.Error($"Save store: cannot save \"{key}\" in {fileName}: {problem}");
            return Refused();
        }
        var file = EntryFile.Open(path, s_check);
        file.Entries[key] = entry;
        return file.Save();
    }

    /// <summary>
    /// Saves several entries into <paramref name="fileName"/> in one write, keeping its other entries: either every
    /// entry reaches the file or none does. False (logged) when an entry cannot be encoded or the file not written.
    /// </summary>
    public static bool SaveAll(IReadOnlyList<KeyValuePair<string, object?>> entries, string fileName)
    {
        ArgumentNullException.ThrowIfNull(entries);
        if (!TryGetPath(fileName, out var path)) return Refused();
        var encoded = new StoreEntry[entries.Count];
        for (int i = 0; i < entries.Count; i++)
        {
            ArgumentNullException.ThrowIfNull(entries[i].Key);
            if (TryEncode(entries[i].Value, out encoded[i], out var problem)) continue;
            Log.Error($"Save store: cannot save \"{entries[i].Key}\" in {fileName}: {problem}; nothing of the file was written");
            return Refused();
        }
        var file = EntryFile.Open(path, s_check);
        for (int i = 0; i < entries.Count; i++) file.Entries[entries[i].Key] = encoded[i];
        return file.Save();
    }

    /// <summary>The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when the file or key is missing or holds another type.</summary>
    public static T Load<T>(string key, T defaultValue, string fileName)
    {
        T value = Load(key, defaultValue, fileName, out string? problem);
        if (problem is not null) Log.Error($"Save store: {problem}; using the default");
        return value;
    }

    /// <summary>
    /// The value under <paramref name="key"/>, or <paramref name="defaultValue"/>; <paramref name="problem"/> says why
    /// when the entry is there but does not read as a <typeparamref name="T"/> (null when it was read or is missing).
    /// </summary>
    public static T Load<T>(string key, T defaultValue, string fileName, out string? problem)
    {
        if (!TryLoad(key, typeof(T), fileName, out var value, out problem)) return defaultValue;
        if (value is T t) return t;
        // A stored null: fine for types that can hold none, a mismatch for plain values.
        if (value is null && default(T) is null) return default!;
        problem = $"entry \"{key}\" in {fileName} holds nothing, not a {typeof(T).Name}";
        return defaultValue;
    }

    /// <summary>The value under <paramref name="key"/> as its stored type, or <paramref name="defaultValue"/> when missing.</summary>
    public static object? Load(string key, object? defaultValue, string fileName)
    {
        if (TryLoad(key, typeof(object), fileName, out var value, out var problem)) return value;
        if (problem is not null) Log.Error($"Save store: {problem}; using the default");
        return defaultValue;
    }

    /// <summary>
    /// Takes <paramref name="fileName"/> as damaged because of <paramref name="problem"/> (an entry its reader cannot
    /// use): the file is reported and kept aside, and its backup put in its place when that is usable. True when the
    /// backup now stands there, to be read instead; false when nothing changed.
    /// </summary>
    public static bool SetAside(string fileName, string problem)
    {
        ArgumentNullException.ThrowIfNull(problem);
        if (!TryGetPath(fileName, out var path) || StoreTransaction.Staged(path) is not null) return false;
        return EntryFile.SetAside(path, problem, s_check);
    }

    /// <summary>True when <paramref name="fileName"/> holds <paramref name="key"/>.</summary>
    public static bool HasKey(string key, string fileName)
    {
        ArgumentNullException.ThrowIfNull(key);
        return TryGetPath(fileName, out var path) && EntryFile.Exists(path) && EntryFile.Open(path, s_check).Entries.ContainsKey(key);
    }

    /// <summary>True when the save file exists.</summary>
    public static bool FileExists(string fileName) => TryGetPath(fileName, out var path) && EntryFile.Exists(path);

    public static bool DeleteKey(string key, string fileName)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!TryGetPath(fileName, out var path) || !EntryFile.Exists(path)) return false;
        var file = EntryFile.Open(path, s_check);
        return file.Entries.Remove(key) && file.Save();
    }

    /// <summary>Deletes the save file (its backup stays, so a mistaken delete can be recovered by hand).</summary>
    public static bool DeleteFile(string fileName)
    {
        if (!TryGetPath(fileName, out var path)) return false;
        // A file only an open transaction holds is gone once it is dropped.
        bool dropped = StoreTransaction.Drop(path);
        if (!EntryFile.Exists(path)) return dropped;
        try
        {
            File.Move(path, path + AtomicFile.BackupSuffix, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Save store: cannot delete {path}: {e.Message}");
            return false;
        }
    }

    // A refused save inside a transaction keeps the transaction's other writes off the disk too.
    private static bool Refused()
    {
        StoreTransaction.Fail();
        return false;
    }

    /// <summary>The full path of a save file, or null (logged) when the name is not one safe path segment.</summary>
    public static string? PathOf(string fileName) => TryGetPath(fileName, out var path) ? path : null;

    private static bool TryGetPath(string fileName, out string path)
    {
        path = string.Empty;
        if (SafeFileName.Check(fileName) is { } problem)
        {
            Log.Error($"Save store: refused the file name \"{fileName}\": {problem}; nothing was read or written");
            return false;
        }
        path = Path.Combine(DataFolder.Path, fileName);
        return true;
    }

    private static bool TryLoad(string key, Type wanted, string fileName, out object? value, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(key);
        value = null;
        problem = null;
        if (!TryGetPath(fileName, out var path) || !EntryFile.Exists(path)) return false;
        if (!EntryFile.Open(path, s_check).Entries.TryGetValue(key, out var entry)) return false;
        if (entry.Type == NullType) return true;
        if (!TypeRegistry.TryResolve(entry.Type, out var type, out var why))
        {
            problem = $"entry \"{key}\" in {path} cannot be read: {why}";
            return false;
        }
        if (!wanted.IsAssignableFrom(type) && Nullable.GetUnderlyingType(wanted) != type)
        {
            problem = $"entry \"{key}\" in {path} holds a {entry.Type}, not a {JsonValueReader.TypeName(wanted)}";
            return false;
        }
        if (Read(entry, type, out value) is { } unreadable)
        {
            problem = $"entry \"{key}\" in {path} cannot be read: {unreadable}";
            return false;
        }
        return true;
    }

    // Null when the entry's value reads as its declared type, otherwise why not.
    private static string? Check(StoreEntry entry)
    {
        if (entry.Type == NullType) return entry.Json == "null" ? null : $"is declared null but holds {entry.Json}";
        if (!TypeRegistry.TryResolve(entry.Type, out var type, out var why)) return $"has a type that cannot be read: {why}";
        return Read(entry, type, out _) is { } problem ? $"does not hold a {entry.Type}: {problem}" : null;
    }

    private static string? Read(StoreEntry entry, Type type, out object? value)
    {
        value = null;
        try
        {
            using var doc = JsonDocument.Parse(entry.Json);
            value = new JsonValueReader(null, populate: false).Read(doc.RootElement, type);
            return null;
        }
        catch (Exception e) when (e is JsonException or DataException)
        {
            return e.Message;
        }
    }

    private static bool TryEncode(object? value, out StoreEntry entry, out string problem)
    {
        entry = default;
        problem = string.Empty;
        if (value is null)
        {
            entry = new StoreEntry(NullType, "null");
            return true;
        }
        var type = value.GetType();
        if (value is EngineObject)
        {
            problem = "engine objects cannot be saved";
            return false;
        }
        var name = TypeRegistry.NameOf(type);
        if (name is null)
        {
            problem = $"type {type.FullName} is not a registered data type";
            return false;
        }
        try
        {
            var buffer = new ArrayBufferWriter<byte>(64);
            using (var writer = new Utf8JsonWriter(buffer))
                new JsonValueWriter(null).WriteRoot(writer, value, type);
            entry = new StoreEntry(name, Encoding.UTF8.GetString(buffer.WrittenSpan));
            return true;
        }
        catch (DataException e)
        {
            problem = e.Message;
            return false;
        }
    }
}
