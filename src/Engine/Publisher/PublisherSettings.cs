using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Publisher;

/// <summary>
/// How the simulated adverts behave and the kit's values, read from "publisher.json" in the data folder
/// (defaults when it is missing). Tokens live here, never in code, and are never logged.
/// </summary>
public sealed class PublisherSettings
{
    public const string FileName = "publisher.json";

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

    /// <summary>Reads the settings file of a data folder; a broken file is reported and defaults are used.</summary>
    public static PublisherSettings Load(string? dataFolder)
    {
        if (dataFolder is null) return new PublisherSettings();
        var path = System.IO.Path.Combine(dataFolder, FileName);
        if (!File.Exists(path)) return new PublisherSettings();
        try
        {
            return JsonSerializer.Deserialize<PublisherSettings>(File.ReadAllText(path), s_options) ?? new PublisherSettings();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: could not read publisher settings ({e.Message}); using defaults");
            return new PublisherSettings();
        }
    }
}
