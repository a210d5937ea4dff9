namespace Engine.Publisher;

/// <summary>The kit's interstitial adverts and its remotely tuned interstitial settings.</summary>
public static class Interstitial
{
    public static bool IsAdReady => PublisherSimulation.Instance.IsLoaded(AdKind.Interstitial);

    public static void Load(LoadCallbackRequest? request = null) => PublisherSimulation.Instance.Load(AdKind.Interstitial);

    /// <summary>Shows the loaded interstitial; the request's callbacks report what happens.</summary>
    public static void Show(ShowAdRequest request, int level = -1) => PublisherSimulation.Instance.Show(AdKind.Interstitial, request);

    public static float MinInterstitialInterval
    {
        get => PublisherSimulation.Instance.Settings.MinInterstitialInterval;
        set => PublisherSimulation.Instance.Settings.MinInterstitialInterval = value;
    }

    public static float RewardVideoInterstitialTimer
    {
        get => PublisherSimulation.Instance.Settings.RewardVideoInterstitialTimer;
        set => PublisherSimulation.Instance.Settings.RewardVideoInterstitialTimer = value;
    }

    public static float InterstitialStartTimer
    {
        get => PublisherSimulation.Instance.Settings.InterstitialStartTimer;
        set => PublisherSimulation.Instance.Settings.InterstitialStartTimer = value;
    }

    public static int InterstitialStartLevel
    {
        get => PublisherSimulation.Instance.Settings.InterstitialStartLevel;
        set => PublisherSimulation.Instance.Settings.InterstitialStartLevel = value;
    }
}
