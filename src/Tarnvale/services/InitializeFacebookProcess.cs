using Engine;
using Engine.Publisher;

namespace Tarnvale.Core;

/// <summary>Starts the social-network service once the publisher kit reports ready.</summary>
public sealed class InitializeFacebookProcess : InitializeProcess
{
    protected override void OnProcess() => BrivoKit.OnInitialized += OnBrivoInitialized;

    public void OnBrivoInitialized()
    {
        Log.Info("FB Initializing with Brivo", this);
        BeginInitialize();
    }

    public void BeginInitialize()
    {
        Log.Info("Facebook Initializing...", this);
        if (SocialService.IsInitialized)
        {
            SocialService.ActivateApp();
            return;
        }
        SocialService.Init(InitCallback);
    }

    public void InitCallback()
    {
        if (!SocialService.IsInitialized)
        {
            Log.Info("Failed to Initialize the Facebook SDK", this);
            return;
        }
        Log.Info("Facebook Activating...", this);
        SocialService.ActivateApp();
    }
}
