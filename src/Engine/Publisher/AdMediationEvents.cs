/*
 * Carries load results from PublisherSimulation.CompleteLoad to subscribers. Each public event
 * forwards add and remove to a delegate field in a State object obtained from Host, and the
 * matching internal Raise method invokes that same field. The simulation queues its Raise calls,
 * so listeners run during its OnUpdate and not inside the call that finished the load.
 */
namespace Engine.Publisher;

/// <summary>The ad-mediation service's load events; their listeners belong to the current host world.</summary>
public static class AdMediationEvents
{
    private sealed class State
    {
        public Action<string, AdInfo>? InterstitialLoaded;
        public Action<string, AdErrorInfo>? InterstitialLoadFailed;
        public Action<string, AdInfo>? RewardedLoaded;
        public Action<string, AdErrorInfo>? RewardedLoadFailed;
    }

    /// <summary>
    /// Looked up on every access instead of being cached in a static field, which would keep the
    /// listeners of an earlier host.
    /// </summary>
    private static State S => Host.GetService<State>();

    public static event Action<string, AdInfo>? OnInterstitialLoaded
    {
        add => S.InterstitialLoaded += value;
        remove => S.InterstitialLoaded -= value;
    }

    public static event Action<string, AdErrorInfo>? OnInterstitialLoadFailed
    {
        add => S.InterstitialLoadFailed += value;
        remove => S.InterstitialLoadFailed -= value;
    }

    public static event Action<string, AdInfo>? OnRewardedLoaded
    {
        add => S.RewardedLoaded += value;
        remove => S.RewardedLoaded -= value;
    }

    public static event Action<string, AdErrorInfo>? OnRewardedLoadFailed
    {
        add => S.RewardedLoadFailed += value;
        remove => S.RewardedLoadFailed -= value;
    }

    /// <summary>
    /// With no subscriber the delegate is null and nothing happens.
    /// </summary>
    internal static void RaiseInterstitialLoaded(string unit, AdInfo info) => S.InterstitialLoaded?.Invoke(unit, info);

    internal static void RaiseInterstitialLoadFailed(string unit, AdErrorInfo error) => S.InterstitialLoadFailed?.Invoke(unit, error);

    internal static void RaiseRewardedLoaded(string unit, AdInfo info) => S.RewardedLoaded?.Invoke(unit, info);

    internal static void RaiseRewardedLoadFailed(string unit, AdErrorInfo error) => S.RewardedLoadFailed?.Invoke(unit, error);
}
