/*
 * Tells advert formats apart; with no neutral member, an unset value reads as Interstitial (0).
 */
namespace Engine.Publisher;

public enum AdKind
{
    Interstitial,
    Rewarded,
    Banner,
}
