/*
 * Names the advert formats that AnalyticsService.NewAdEvent writes out as text.
 */
namespace Engine.Publisher;

public enum AdType
{
    Undefined,
    Video,
    RewardedVideo,
    Playable,
    Interstitial,
    OfferWall,
    Banner,
}
