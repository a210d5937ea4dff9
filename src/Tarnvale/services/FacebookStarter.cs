using Engine;
using Engine.Publisher;

namespace Tarnvale.Core;

/// <summary>The one way the social-network service is started, shared by the start-up process and the graph node.</summary>
public static class FacebookStarter
{
    /// <summary>Activates the service when it is up, otherwise initialises it and activates it once that completes.</summary>
    public static void Begin(EngineObject? context)
    {
        Log.Info("Facebook Initializing...", context);
        if (SocialService.IsInitialized)
        {
            SocialService.ActivateApp();
            return;
        }
        SocialService.Init(() => Completed(context));
    }

    /// <summary>The completion of an initialise: activate, or report the failure.</summary>
    public static void Completed(EngineObject? context)
    {
        if (!SocialService.IsInitialized)
        {
            Log.Info("Failed to Initialize the Facebook SDK", context);
            return;
        }
        Log.Info("Facebook Activating...", context);
        SocialService.ActivateApp();
    }
}
