using System.Globalization;
using Engine;
using Tarnvale.Core;

/// <summary>
/// Shows one rewarded video at a time for any caller and reports once, to the caller's callback, whether it was
/// rewarded. Its requests carry its own tag, and it hears only the results carrying that tag, so another caller's
/// video neither ends nor rewards its show. A show that no result ends is given up after a real-time timeout.
/// </summary>
public class RewardedVideoProxy : NonPersistentSingleton<RewardedVideoProxy>
{
    /// <summary>The tag of the proxy's requests, which the ad request handler copies into its results.</summary>
    public const string ProxyRequestTag = "RewardedVideoProxy";

    public EventSignalContainer? InitializedSignal;
    public AdRequestSignalContainer? RequestRVSignal;
    public AdEventSignalContainer? RVFailedToDisplaySignal;
    public AdEventSignalContainer? RVHiddenSignal;
    public AdEventSignalContainer? RVReceivedRewardSignal;
    public BlackboardKey? AdvertisementBlackboardKey;
    public boolCVK? RewardedReadyCVK;

    /// <summary>Real seconds a show may go without a result before it is given up.</summary>
    [Serialized] internal float _showTimeout = 120f;

    private bool rvBeingShown;
    private bool rvSucceed;
    private Action<bool>? onRvEndedAction;
    private IVariable<bool>? rewardedReadyVariable;
    private float _shownAt;
    private EventSignalContainer? _listenedInitialized;
    private readonly Action _onInitialized;
    private readonly Action<AdEventArgs> _onFailed;
    private readonly Action<AdEventArgs> _onHidden;
    private readonly Action<AdEventArgs> _onReward;

    public RewardedVideoProxy()
    {
        _onInitialized = FindRewardedReady;
        _onFailed = OnFailedToDisplay;
        _onHidden = OnHidden;
        _onReward = OnReward;
    }

    public IVariable<bool>? RewardedReadyVariable => rewardedReadyVariable;

    public bool RvBeingShown => rvBeingShown;

    protected override void OnInitialize()
    {
        if (!Exists(InitializedSignal))
        {
            Log.Error(Name + " has no initialised signal; the rewarded-ready flag is never looked up.", this);
            return;
        }
        _listenedInitialized = InitializedSignal;
        _listenedInitialized!.Register(_onInitialized);
    }

    protected override void OnValidDestroy()
    {
        base.OnValidDestroy();
        _listenedInitialized?.Unregister(_onInitialized);
        _listenedInitialized = null;
        if (rvBeingShown) StopListening();
    }

    /// <summary>Looks the rewarded-ready flag up again on every raise of the initialised signal.</summary>
    private void FindRewardedReady() =>
        rewardedReadyVariable = UIVariables.ResolveGlobal(AdvertisementBlackboardKey, RewardedReadyCVK, this);

    /// <summary>The ready flag's value once it is known; false before.</summary>
    public bool IsRvAvailable() => rewardedReadyVariable is not null && rewardedReadyVariable.Value;

    /// <summary>
    /// Shows a rewarded video and calls <paramref name="onRvEnded"/> once: true when it rewarded, false when it was
    /// refused, failed, closed early or given up. A flag not yet found does not refuse.
    /// </summary>
    public void ShowRV(Action<bool> onRvEnded, string placement)
    {
        if (rvBeingShown || (rewardedReadyVariable is not null && !rewardedReadyVariable.Value))
        {
            onRvEnded?.Invoke(false);
            return;
        }
        if (!Exists(RequestRVSignal))
        {
            Log.Error(Name + " has no rewarded request signal; the video is refused.", this);
            onRvEnded?.Invoke(false);
            return;
        }
        onRvEndedAction = onRvEnded;
        rvBeingShown = true;
        rvSucceed = false;
        _shownAt = Time.UnscaledTime;
        RVFailedToDisplaySignal?.Register(_onFailed);
        RVHiddenSignal?.Register(_onHidden);
        RVReceivedRewardSignal?.Register(_onReward);
        RequestRVSignal!.Raise(new AdRequestArgs
        {
            AdUnitID = null!,
            Placement = placement,
            RequestTag = ProxyRequestTag,
            ParameterDictionary = null,
        });
    }

    protected override void Update()
    {
        base.Update();
        if (!rvBeingShown || Time.UnscaledTime - _shownAt < _showTimeout) return;
        Log.Error(Name + ": no result came for the rewarded video within "
                  + _showTimeout.ToString(CultureInfo.InvariantCulture) + " s; the show is given up.", this);
        End(false);
    }

    private static bool IsOwn(in AdEventArgs args) => string.Equals(args.RequestTag, ProxyRequestTag, StringComparison.Ordinal);

    private void OnReward(AdEventArgs args)
    {
        if (IsOwn(args)) rvSucceed = true;
    }

    private void OnHidden(AdEventArgs args)
    {
        if (IsOwn(args)) End(rvSucceed);
    }

    private void OnFailedToDisplay(AdEventArgs args)
    {
        if (!IsOwn(args)) return;
        rvSucceed = false;
        End(false);
    }

    // The proxy counts as showing until the callback has returned, so a call from inside it is refused.
    private void End(bool rewarded)
    {
        StopListening();
        Action<bool>? callback = onRvEndedAction;
        onRvEndedAction = null;
        try
        {
            callback?.Invoke(rewarded);
        }
        finally
        {
            rvBeingShown = false;
        }
    }

    private void StopListening()
    {
        RVFailedToDisplaySignal?.Unregister(_onFailed);
        RVHiddenSignal?.Unregister(_onHidden);
        RVReceivedRewardSignal?.Unregister(_onReward);
    }
}
