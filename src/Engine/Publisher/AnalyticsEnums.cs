/*
 * Holds the vocabulary of analytics events; AnalyticsService logs members by name, so renaming one
 * changes the output.
 */
namespace Engine.Publisher;

public enum AdAction
{
    Undefined,
    Clicked,
    Show,
    FailedShow,
    RewardReceived,
    Request,
    Loaded,
}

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

public enum ProgressionStatus
{
    Undefined,
    Start,
    Complete,
    Fail,
}
