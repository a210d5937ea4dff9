namespace Engine.Publisher;

/// <summary>The ad-mediation service's static load events.</summary>
public static class AdMediationEvents
{
    public static event Action<string, AdInfo>? OnInterstitialLoaded;

    public static event Action<string, AdErrorInfo>? OnInterstitialLoadFailed;

    public static event Action<string, AdInfo>? OnRewardedLoaded;

    public static event Action<string, AdErrorInfo>? OnRewardedLoadFailed;

    internal static void RaiseInterstitialLoaded(string unit, AdInfo info) => OnInterstitialLoaded?.Invoke(unit, info);

    internal static void RaiseInterstitialLoadFailed(string unit, AdErrorInfo error) => OnInterstitialLoadFailed?.Invoke(unit, error);

    internal static void RaiseRewardedLoaded(string unit, AdInfo info) => OnRewardedLoaded?.Invoke(unit, info);

    internal static void RaiseRewardedLoadFailed(string unit, AdErrorInfo error) => OnRewardedLoadFailed?.Invoke(unit, error);

    internal static void Reset()
    {
        OnInterstitialLoaded = null;
        OnInterstitialLoadFailed = null;
        OnRewardedLoaded = null;
        OnRewardedLoadFailed = null;
    }
}
