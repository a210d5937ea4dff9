namespace Engine.Publisher;

/// <summary>
/// The kit's interstitial adverts and its remotely tuned interstitial settings. The settings feed the pacing rule:
/// a negative or not-a-number value is refused with a warning and the setting keeps its value.
/// </summary>
public static class Interstitial
{
    public static bool IsAdReady => PublisherSimulation.Instance.IsLoaded(AdKind.Interstitial);

    public static void Load(LoadCallbackRequest? request = null) => PublisherSimulation.Instance.Load(AdKind.Interstitial);

    /// <summary>Shows the loaded interstitial; the request's callbacks report what happens.</summary>
    public static void Show(ShowAdRequest request, int level = -1) => PublisherSimulation.Instance.Show(AdKind.Interstitial, request);

    public static float MinInterstitialInterval
    {
        get => PublisherSimulation.Instance.Settings.MinInterstitialInterval;
        set
        {
            if (RemoteValueCheck.Accepts(nameof(MinInterstitialInterval), value)) PublisherSimulation.Instance.Settings.MinInterstitialInterval = value;
        }
    }

    public static float RewardVideoInterstitialTimer
    {
        get => PublisherSimulation.Instance.Settings.RewardVideoInterstitialTimer;
        set
        {
            if (RemoteValueCheck.Accepts(nameof(RewardVideoInterstitialTimer), value)) PublisherSimulation.Instance.Settings.RewardVideoInterstitialTimer = value;
        }
    }

    public static float InterstitialStartTimer
    {
        get => PublisherSimulation.Instance.Settings.InterstitialStartTimer;
        set
        {
            if (RemoteValueCheck.Accepts(nameof(InterstitialStartTimer), value)) PublisherSimulation.Instance.Settings.InterstitialStartTimer = value;
        }
    }

    public static int InterstitialStartLevel
    {
        get => PublisherSimulation.Instance.Settings.InterstitialStartLevel;
        set
        {
            if (RemoteValueCheck.Accepts(nameof(InterstitialStartLevel), value)) PublisherSimulation.Instance.Settings.InterstitialStartLevel = value;
        }
    }
}
