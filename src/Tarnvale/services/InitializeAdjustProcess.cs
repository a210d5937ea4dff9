using Engine;
using Engine.Publisher;

namespace Tarnvale.Core;

/// <summary>Starts the attribution service once the publisher kit reports ready.</summary>
public sealed class InitializeAdjustProcess : InitializeProcess
{
    // The token fields are kept so authored files load; the token itself is read from the kit's settings.
    [Serialized] internal string? _iosToken;
    [Serialized] internal string? _androidToken;
    [Serialized] internal bool _enableForAndroid;
    [Serialized] internal bool _enableForIOS;

    protected override void OnProcess() => BrivoKit.OnInitialized += OnBrivoInitialized;

    public void OnBrivoInitialized()
    {
        Log.Info("Adjust Initializing with Brivo", this);
        BeginInitialize();
    }

    public void BeginInitialize()
    {
        if (Application.IsEditor)
        {
            Log.Info("Adjust will not be initialized in editor.", this);
            return;
        }
        if (_enableForAndroid) InitAdjust(AdjustStarter.AppToken);
        else Log.Info("Adjust not enabled for Android", this);
    }

    public void InitAdjust(string? adjustAppToken)
    {
        if (string.IsNullOrEmpty(adjustAppToken)) Log.Error("Adjust token is empty!!!", this);
        // The token stays out of the log.
        Log.Info("Adjust initializing with token : ", this);
        AdjustStarter.Start(adjustAppToken);
    }
}
