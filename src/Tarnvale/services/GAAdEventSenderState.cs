using Engine;
using Engine.Publisher;

namespace Tarnvale.Core;

/// <summary>Turns each advert result into an analytics ad event with the SDK name and the request's placement.</summary>
public class GAAdEventSenderState : AdEventState
{
    public const string LogPrefix = "GA - Sending Ad Event - ";

    [Serialized] internal string _adSdkName = "Brivo-Max";

    public string AdSdkName => _adSdkName;

    // Each handler maps its result to one analytics action and ad type; the base handlers are empty, so none is called.

    public override void OnInterstitialAttempt(AdEventArgs args) => Send(AdAction.Request, AdType.Interstitial, args);

    public override void OnInterstitialClicked(AdEventArgs args) => Send(AdAction.Clicked, AdType.Interstitial, args);

    public override void OnInterstitialDisplayed(AdEventArgs args) => Send(AdAction.Show, AdType.Interstitial, args);

    public override void OnInterstitialFailedToDisplay(AdEventArgs args) => Send(AdAction.FailedShow, AdType.Interstitial, args);

    public override void OnRewardedAttempt(AdEventArgs args) => Send(AdAction.Request, AdType.RewardedVideo, args);

    public override void OnRewardedClicked(AdEventArgs args) => Send(AdAction.Clicked, AdType.RewardedVideo, args);

    public override void OnRewardedDisplayed(AdEventArgs args) => Send(AdAction.Show, AdType.RewardedVideo, args);

    public override void OnRewardedFailedToDisplay(AdEventArgs args) => Send(AdAction.FailedShow, AdType.RewardedVideo, args);

    public override void OnRewardedReceivedReward(AdEventArgs args) => Send(AdAction.RewardReceived, AdType.RewardedVideo, args);

    private void Send(AdAction action, AdType type, in AdEventArgs args)
    {
        Log.Info(LogPrefix + action.ToString() + " - " + type.ToString() + " - " + _adSdkName + " - " + args.Placement, this);
        AnalyticsService.NewAdEvent(action, type, _adSdkName, args.Placement);
    }
}
