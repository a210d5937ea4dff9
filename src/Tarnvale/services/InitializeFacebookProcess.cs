/*
 * Waits for the kit's ready event, subscribed to when the process runs, then leaves the start to
 * FacebookStarter, which activates the service at once or after initialising it.
 */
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

    public void BeginInitialize() => FacebookStarter.Begin(this);

    public void InitCallback() => FacebookStarter.Completed(this);
}
