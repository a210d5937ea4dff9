using Engine;
using Engine.Publisher;

namespace Tarnvale.Core;

/// <summary>Starts the analytics service once the publisher kit reports ready; the iPhone build asks for consent instead.</summary>
public sealed class InitializeGameAnalytics : InitializeProcess
{
    [Serialized] internal bool _iosEnabled;
    [Serialized] internal GameAnalyticsSOATTListener? _soAttListener;

    protected override void OnProcess()
    {
        if (Application.Platform == RuntimePlatform.IPhone) return;
        BrivoKit.OnInitialized += OnBrivoInitialized;
    }

    public void OnBrivoInitialized()
    {
        Log.Info("Game Analytics Initializing with Brivo", this);
        AnalyticsService.Initialize();
    }
}
