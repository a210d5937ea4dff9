/*
 * Forwards rewarded-advert calls to the shared PublisherSimulation instance under AdKind.Rewarded
 * and keeps no state here, so readiness is whatever the simulation reports.
 */
namespace Engine.Publisher;

/// <summary>The kit's rewarded adverts.</summary>
public static class RewardedAd
{
    public static bool IsAdReady => PublisherSimulation.Instance.IsLoaded(AdKind.Rewarded);

    public static void Load(LoadCallbackRequest? request = null) => PublisherSimulation.Instance.Load(AdKind.Rewarded);

    public static void Show(ShowAdRequest request, int level = -1) => PublisherSimulation.Instance.Show(AdKind.Rewarded, request);
}
