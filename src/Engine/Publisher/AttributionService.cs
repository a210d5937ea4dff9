/*
 * Counts attribution starts and keeps the latest configuration in per-host state, then logs the
 * chosen options.
 */
namespace Engine.Publisher;

/// <summary>The attribution service stand-in: records each start without its token.</summary>
public static class AttributionService
{
    private sealed class State
    {
        public int StartCount;
        public AttributionConfig? LastConfig;
    }

    private static State S => Host.GetService<State>();

    public static int StartCount => S.StartCount;

    public static AttributionConfig? LastConfig => S.LastConfig;

    public static void Start(AttributionConfig config)
    {
        var s = S;
        s.StartCount++;
        // Keeps the reference, so later changes to the config's settable properties show through
        // LastConfig, while the log line keeps the values at start.
        s.LastConfig = config;
        ServiceLog.Write("attribution", $"start environment={config.Environment} logLevel={config.LogLevel} sendInBackground={config.SendInBackground}");
    }
}
