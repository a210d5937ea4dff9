using System.Globalization;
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

    private static readonly Func<StoreEntry, string?> s_check = Check;

    /// <summary>The full path of the preference file.</summary>
    public static string FilePath => Path.Combine(DataFolder.Path, FileName);

    public static int GetInt(string key, int defaultValue = 0) => TryGet(key, IntType, out int v) ? v : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) => TryGet(key, FloatType, out float v) ? v : defaultValue;

    public static string GetString(string key, string defaultValue = "") => TryGet(key, StringType, out string? v) && v is not null ? v : defaultValue;

    /// <summary>
    /// The whole number under <paramref name="key"/> between <paramref name="min"/> and <paramref name="max"/>. A value
    /// outside them, or stored as a float, a larger number or a numeric string, is read as the nearest whole number
    /// in range, with a warning; a key that is missing gives <paramref name="defaultValue"/>, one that holds no number
    /// gives it with an error.
    /// </summary>
    public static int GetWholeNumber(string key, int defaultValue, int min, int max)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (min > max) throw new ArgumentException($"{nameof(min)} {min} is above {nameof(max)} {max}", nameof(min));
        if (!Store.Entries.TryGetValue(key, out var entry)) return defaultValue;
        if (entry.Type == IntType && int.TryParse(entry.Json, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int whole)
            && whole >= min && whole <= max)
            return whole;

        if (!TryReadNumber(entry, out double number) || double.IsNaN(number))
        {
            Log.Error($"Preference \"{key}\" in {FilePath} holds {entry.Json} ({entry.Type}), not a number; using {defaultValue}");
            return defaultValue;
        }
        double rounded = Math.Round(number, MidpointRounding.AwayFromZero);
        int read = rounded <= min ? min : rounded >= max ? max : (int)rounded;
        Log.Warning($"Preference \"{key}\" in {FilePath} holds {entry.Json} ({entry.Type}); read as {read}, the nearest whole number from {min} to {max}");
        return read;
    }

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
        var file = Store;
        if (!file.Entries.ContainsKey(key)) return;
        file.BeforeChange();
        file.Entries.Remove(key);
        file.Save();
    }

    public static void DeleteAll()
    {
        var file = Store;
        if (file.Entries.Count == 0 && !file.Existed) return;
        file.BeforeChange();
        file.Entries.Clear();
        file.Save();
    }

    /// <summary>
    /// Writes what a failed write left only in memory, or the file when there is none yet. Changes are written when
    /// made, so otherwise this writes nothing (and the backup keeps the state before the last change).
    /// </summary>
    public static void Save()
    {
        var file = Store;
        if (file.Unsaved || !file.Existed) file.Save();
    }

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
                cache.File = EntryFile.Open(Path.Combine(folder, FileName), s_check);
                cache.Folder = folder;
            }
            return cache.File;
        }
    }

    // What a preference entry must hold: a number for "int" and "float", a text for "string". A number the type
    // cannot hold exactly is read as the nearest one in range, with a warning, when it is asked for.
    private static string? Check(StoreEntry entry)
    {
        JsonValueKind kind;
        try
        {
            using var doc = JsonDocument.Parse(entry.Json);
            kind = doc.RootElement.ValueKind;
        }
        catch (JsonException e)
        {
            return $"holds no JSON value ({e.Message})";
        }
        bool fits = entry.Type switch
        {
            IntType => kind == JsonValueKind.Number,
            // "NaN" and the infinities are written as texts.
            FloatType => kind == JsonValueKind.Number || (kind == JsonValueKind.String && IsNamedFloat(entry.Json)),
            StringType => kind == JsonValueKind.String,
            _ => false,
        };
        if (fits) return null;
        return entry.Type is IntType or FloatType or StringType
            ? $"is declared {entry.Type} but holds {entry.Json}"
            : $"has the type \"{entry.Type}\", which a preference cannot hold";
    }

    private static bool IsNamedFloat(string json) => json is "\"NaN\"" or "\"Infinity\"" or "\"-Infinity\"";

    // An int, a float, or a text that holds a number in invariant form.
    private static bool TryReadNumber(StoreEntry entry, out double number)
    {
        number = 0;
        try
        {
            if (entry.Type is IntType or FloatType)
            {
                if (JsonSerializer.Deserialize<double?>(entry.Json, s_json) is not double stored) return false;
                number = stored;
                return true;
            }
            if (entry.Type == StringType && JsonSerializer.Deserialize<string>(entry.Json, s_json) is { } text)
                return double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out number);
        }
        catch (JsonException)
        {
            // Not a number of any kind.
        }
        return false;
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
        file.BeforeChange();
        file.Entries[key] = entry;
        return file.Save();
    }
}
