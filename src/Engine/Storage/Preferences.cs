using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Storage;

/// <summary>
/// The preference store: integers, floats and strings by key, kept in one file ("prefs.json") in the data folder.
/// Every change is written at once, so a crash loses nothing that was set; inside a <see cref="StoreTransaction"/>
/// it is written with the transaction's other changes.
/// </summary>
public static class Preferences
{
    public const string FileName = "prefs.json";

    private const string IntType = "int";
    private const string FloatType = "float";
    private const string StringType = "string";

    private static readonly JsonSerializerOptions s_json = new()
    {
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    // What one host read of the file; read again when the data folder moves.
    private sealed class Cache
    {
        public string? Folder;
        public EntryFile? File;
    }

    /// <summary>The full path of the preference file.</summary>
    public static string FilePath => Path.Combine(DataFolder.Path, FileName);

    public static int GetInt(string key, int defaultValue = 0) => TryGet(key, IntType, out int v) ? v : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) => TryGet(key, FloatType, out float v) ? v : defaultValue;

    public static string GetString(string key, string defaultValue = "") => TryGet(key, StringType, out string? v) && v is not null ? v : defaultValue;

    /// <summary>Stores <paramref name="value"/>; false (logged) when it could not be written. Inside a transaction, true means it is held for the commit.</summary>
    public static bool SetInt(string key, int value) => Set(key, IntType, value);

    /// <inheritdoc cref="SetInt"/>
    public static bool SetFloat(string key, float value) => Set(key, FloatType, value);

    /// <inheritdoc cref="SetInt"/>
    public static bool SetString(string key, string value) => Set(key, StringType, value ?? string.Empty);

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Store.Entries.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Store.Entries.Remove(key)) Store.Save();
    }

    public static void DeleteAll()
    {
        var file = Store;
        if (file.Entries.Count == 0 && !file.Existed) return;
        file.Entries.Clear();
        file.Save();
    }

    /// <summary>Writes the file now. Changes are already written when made; this is for callers that expect the call.</summary>
    public static void Save() => Store.Save();

    /// <summary>Drops the values held in memory; the next call reads the file again.</summary>
    internal static void Forget() => Host.GetService<Cache>().File = null;

    private static EntryFile Store
    {
        get
        {
            var cache = Host.GetService<Cache>();
            string folder = DataFolder.Path;
            if (cache.File is null || !string.Equals(cache.Folder, folder, StringComparison.Ordinal))
            {
                cache.File = EntryFile.Open(Path.Combine(folder, FileName));
                cache.Folder = folder;
            }
            return cache.File;
        }
    }

    private static bool TryGet<T>(string key, string type, out T? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value = default;
        if (!Store.Entries.TryGetValue(key, out var entry) || entry.Type != type) return false;
        try
        {
            value = JsonSerializer.Deserialize<T>(entry.Json, s_json);
            return true;
        }
        catch (JsonException)
        {
            Log.Error($"Preference \"{key}\" in {FilePath} does not hold a {type}; using the default");
            return false;
        }
    }

    private static bool Set<T>(string key, string type, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var entry = new StoreEntry(type, JsonSerializer.Serialize(value, s_json));
        var file = Store;
        if (file.Entries.TryGetValue(key, out var old) && old == entry && !file.Unsaved) return true;
        file.Entries[key] = entry;
        return file.Save();
    }
}
