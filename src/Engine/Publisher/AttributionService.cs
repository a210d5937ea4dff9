namespace Engine.Publisher;

/// <summary>The attribution service stand-in: records each start without its token.</summary>
public static class AttributionService
{
    public static int StartCount { get; private set; }

    public static AttributionConfig? LastConfig { get; private set; }

    public static void Start(AttributionConfig config)
    {
        StartCount++;
        LastConfig = config;
        ServiceLog.Write("attribution", $"start environment={config.Environment} logLevel={config.LogLevel} sendInBackground={config.SendInBackground}");
    }

    internal static void Reset()
    {
        StartCount = 0;
        LastConfig = null;
    }
}
