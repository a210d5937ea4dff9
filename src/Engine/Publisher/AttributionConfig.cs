/*
 * Carries the start options that AttributionService.Start records and logs. Token, environment and
 * suppress flag are fixed at construction, while LogLevel and SendInBackground stay settable.
 */
namespace Engine.Publisher;

/// <summary>How the attribution service starts. The app token is kept out of every log.</summary>
public sealed class AttributionConfig
{
    public AttributionConfig(string appToken, AttributionEnvironment environment, bool allowSuppressLogLevel)
    {
        // A null token is stored as empty, so readers of AppToken need no null check.
        AppToken = appToken ?? string.Empty;
        Environment = environment;
        AllowSuppressLogLevel = allowSuppressLogLevel;
    }

    public string AppToken { get; }

    public AttributionEnvironment Environment { get; }

    public bool AllowSuppressLogLevel { get; }

    public AttributionLogLevel LogLevel { get; set; } = AttributionLogLevel.Info;

    public bool SendInBackground { get; set; }

    public override string ToString() => $"AttributionConfig({Environment}, {LogLevel}, background={SendInBackground})";
}
