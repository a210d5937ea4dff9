using Engine;
using Engine.Publisher;

namespace Tarnvale.Core;

/// <summary>The one way the attribution service is started, shared by every starter.</summary>
public static class AdjustStarter
{
    public const string SceneObjectName = "Adjust";

    /// <summary>The app token of this build: a setting of the publisher kit, never authored or built in.</summary>
    public static string AppToken => PublisherSimulation.Instance.Settings.AttributionAndroidToken ?? string.Empty;

    public static void Start(string? appToken)
    {
        var config = new AttributionConfig(appToken ?? string.Empty, AttributionEnvironment.Production, allowSuppressLogLevel: true)
        {
            LogLevel = AttributionLogLevel.Info,
            SendInBackground = true,
        };
        new SceneObject(SceneObjectName).AddComponent<AttributionComponent>();
        AttributionService.Start(config);
    }
}
