using Engine;
using Engine.DeveloperConsole;
using Engine.Publisher;

namespace Tarnvale.Core;

/// <summary>Offers advert test buttons in the console while it runs on an actor.</summary>
public class AdSettingsDevConsoleState : DevConsoleOptionsState
{
    [Serialized] internal AdRequestSignalContainer? _interstitialRequest;
    [Serialized] internal AdRequestSignalContainer? _rewardedRequest;
    [Serialized] internal EventSignalContainer? _refreshBanner;

    internal readonly DevConsoleAdSettings _settings = new();

    public DevConsoleAdSettings Settings => _settings;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _settings.RefreshBannerSignal = _refreshBanner;
        _settings.InterstitialSignal = _interstitialRequest;
        _settings.RewardedSignal = _rewardedRequest;
        AddToConsole(_settings);
    }

    /// <summary>
    /// The advert buttons. The logical ones ask the ad request handler with the placement "Debug", so the pacing rule
    /// and the analytics see the request; the direct ones show the kit's loaded advert at once, past the handler,
    /// with no request and level -1, and raise no ad events.
    /// </summary>
    public sealed class DevConsoleAdSettings
    {
        public const string Category = "Ad Settings";
        public const string DebugPlacement = "Debug";

        public EventSignalContainer? RefreshBannerSignal;
        public AdRequestSignalContainer? InterstitialSignal;
        public AdRequestSignalContainer? RewardedSignal;

        [DevConsoleCategory(Category)]
        public void ShowDebugger() => BrivoLogger.Show(true);

        [DevConsoleCategory(Category)]
        public void HideDebugger() => BrivoLogger.Hide();

        [DevConsoleCategory(Category)]
        public void ShowRewardedLogical() => Request(RewardedSignal);

        [DevConsoleCategory(Category)]
        public void ShowRewarded() => RewardedAd.Show(new ShowAdRequest(), -1);

        [DevConsoleCategory(Category)]
        public void ShowInterstitial() => Interstitial.Show(new ShowAdRequest(), -1);

        [DevConsoleCategory(Category)]
        public void ShowInterstitialLogical() => Request(InterstitialSignal);

        [DevConsoleCategory(Category)]
        public void RefreshBanner()
        {
            if (EngineObject.Exists(RefreshBannerSignal)) RefreshBannerSignal!.Raise();
        }

        private static void Request(AdRequestSignalContainer? signal)
        {
            if (!EngineObject.Exists(signal)) return;
            signal!.Raise(new AdRequestArgs { AdUnitID = null!, Placement = DebugPlacement, RequestTag = null!, ParameterDictionary = null });
        }
    }
}
