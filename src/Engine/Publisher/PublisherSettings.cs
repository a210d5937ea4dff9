using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Storage;

namespace Engine.Publisher;

/// <summary>
/// How the simulated adverts behave and the kit's values, read from "publisher.json" in the data folder
/// (defaults when it is missing). Tokens live here, never in code, and are never logged.
/// </summary>
public sealed class PublisherSettings
{
    public const string FileName = "publisher.json";

    // The longest an advert may take to load, stay up or close; the longest a pacing timer may run; the latest start level.
    private const double MaxAdSeconds = 60;
    private const double MaxTimerSeconds = 3600;
    private const int MaxStartLevel = 10_000;

    public double InterstitialFill { get; set; } = 1.0;
    public double RewardedFill { get; set; } = 1.0;
    public double DisplayFailure { get; set; }
    public float LoadLatency { get; set; } = 0.5f;
    public float CloseDelay { get; set; } = 2f;
    public float RewardedDuration { get; set; } = 5f;

    /// <summary>Real seconds after which a shown advert closes by itself; negative waits for the player.</summary>
    public float AutoCloseAfter { get; set; } = -1f;

    public string InterstitialAdUnit { get; set; } = "sim-interstitial";
    public string RewardedAdUnit { get; set; } = "sim-rewarded";
    public string BannerAdUnit { get; set; } = "sim-banner";

    public float MinInterstitialInterval { get; set; } = 30f;
    public float RewardVideoInterstitialTimer { get; set; } = 30f;
    public float InterstitialStartTimer { get; set; }
    public int InterstitialStartLevel { get; set; } = 1;
    public bool BannersDisabled { get; set; }

    public string AttributionAndroidToken { get; set; } = string.Empty;

    /// <summary>Remote configuration values, copied into records by field name.</summary>
    public Dictionary<string, JsonElement> RemoteData { get; set; } = new(StringComparer.Ordinal);

    private static readonly JsonSerializerOptions s_options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    };

    /// <summary>
    /// Reads the settings file of a data folder; a broken file is reported and defaults are used, and a value out of
    /// its range (not finite, or past what an advert can sensibly take) is reported and its default used.
    /// </summary>
    public static PublisherSettings Load(string? dataFolder)
    {
        if (dataFolder is null) return new PublisherSettings();
        var path = System.IO.Path.Combine(dataFolder, FileName);
        var read = DataFileReader.Read(path);
        if (read.State == DataFileState.Missing) return new PublisherSettings();
        if (read.State != DataFileState.Read)
        {
            Log.Error($"{path}: could not read publisher settings ({read.Problem}); using defaults");
            return new PublisherSettings();
        }
        PublisherSettings settings;
        try
        {
            settings = JsonSerializer.Deserialize<PublisherSettings>(read.Bytes, s_options) ?? new PublisherSettings();
        }
        catch (JsonException e)
        {
            Log.Error($"{path}: could not read publisher settings ({e.Message}); using defaults");
            return new PublisherSettings();
        }
        settings.CheckRanges(path);
        return settings;
    }

    private void CheckRanges(string path)
    {
        var d = new PublisherSettings();
        InterstitialFill = InRange(path, nameof(InterstitialFill), InterstitialFill, 0, 1, d.InterstitialFill);
        RewardedFill = InRange(path, nameof(RewardedFill), RewardedFill, 0, 1, d.RewardedFill);
        DisplayFailure = InRange(path, nameof(DisplayFailure), DisplayFailure, 0, 1, d.DisplayFailure);
        LoadLatency = (float)InRange(path, nameof(LoadLatency), LoadLatency, 0, MaxAdSeconds, d.LoadLatency);
        CloseDelay = (float)InRange(path, nameof(CloseDelay), CloseDelay, 0, MaxAdSeconds, d.CloseDelay);
        RewardedDuration = (float)InRange(path, nameof(RewardedDuration), RewardedDuration, 0, MaxAdSeconds, d.RewardedDuration);
        // Any negative value waits for the player.
        if (!(AutoCloseAfter < 0f)) AutoCloseAfter = (float)InRange(path, nameof(AutoCloseAfter), AutoCloseAfter, 0, MaxAdSeconds, d.AutoCloseAfter);
        MinInterstitialInterval = (float)InRange(path, nameof(MinInterstitialInterval), MinInterstitialInterval, 0, MaxTimerSeconds, d.MinInterstitialInterval);
        RewardVideoInterstitialTimer = (float)InRange(path, nameof(RewardVideoInterstitialTimer), RewardVideoInterstitialTimer, 0, MaxTimerSeconds, d.RewardVideoInterstitialTimer);
        InterstitialStartTimer = (float)InRange(path, nameof(InterstitialStartTimer), InterstitialStartTimer, 0, MaxTimerSeconds, d.InterstitialStartTimer);
        InterstitialStartLevel = (int)InRange(path, nameof(InterstitialStartLevel), InterstitialStartLevel, 0, MaxStartLevel, d.InterstitialStartLevel);
        InterstitialAdUnit ??= d.InterstitialAdUnit;
        RewardedAdUnit ??= d.RewardedAdUnit;
        BannerAdUnit ??= d.BannerAdUnit;
        AttributionAndroidToken ??= d.AttributionAndroidToken;
        RemoteData ??= d.RemoteData;
    }

    private static double InRange(string path, string name, double value, double min, double max, double fallback)
    {
        if (double.IsFinite(value) && value >= min && value <= max) return value;
        Log.Warning(string.Create(CultureInfo.InvariantCulture,
            $"{path}: {name} {value} is outside {min} to {max}; using {fallback}"));
        return fallback;
    }
}
