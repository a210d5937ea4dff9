/*
 * Turns advert request signals into calls on the publisher kit and turns the kit's callbacks back
 * into flags and signals. OnActorEnter resolves the variables and subscribes, then
 * ActivateScriptOperations runs at once or when the kit reports that it is initialized. A request
 * handler builds a ShowAdRequest with cached callbacks, raises the attempt signal, remembers
 * placement and tag, and shows the advert; the later callbacks read that remembered pair. Failed
 * loads only set a flag, which OnUpdate turns into a new load once a timer finishes. OnActorExit
 * detaches the listeners, events and watches so that the next entry can start over.
 */
using System.Globalization;
using Engine;
using Engine.Publisher;
using AdRequestListener = Tarnvale.Core.EventSignalListener<Tarnvale.Core.AdRequestArgs, Tarnvale.Core.AdRequestSignal, Tarnvale.Core.AdRequestSignalContainer>;

namespace Tarnvale.Core;

/// <summary>
/// The one component that shows adverts. It serves interstitial requests while the pacing rule's should-show flag
/// holds and rewarded requests always, keeps the banner and the two ready flags current, retries failed loads on a
/// timer, and reports every step of an advert's life as an ad event signal.
/// </summary>
public class BrivoAdRequestHandlerState : MonoStateComponent
{
    public const string BannerPlacement = "Banner";
    private const string Prefix = "BrivoMAX : ";

    /// <summary>
    /// OnActorEnter calls Get with the state's blackboard on all nine of these fields before the
    /// other methods read Value or Variable; a new field needs the same call there.
    /// </summary>
    [Serialized] internal RelationVariableField<boolCVK, bool> _shouldShowInterstitial;
    [Serialized] internal RelationVariableField<boolCVK, bool> _mainBannerEnabled;
    [Serialized] internal RelationVariableField<intCVK, int> _currentLevelIndex;
    [Serialized] internal RelationVariableField<boolCVK, bool> _isInterstitialBeingDisplayed;
    [Serialized] internal RelationVariableField<boolCVK, bool> _isRewardedBeingDisplayed;
    /// <summary>
    /// Set to true when an interstitial is displayed. Rewarded adverts leave it alone, and nothing
    /// in this class sets it back to false.
    /// </summary>
    [Serialized] internal RelationVariableField<boolCVK, bool> _hasSeenAdBefore;
    [Serialized] internal RelationVariableField<intCVK, int> _bannerMinimumLevel;
    [Serialized] internal RelationVariableField<boolCVK, bool> _isRewardedReady;
    [Serialized] internal RelationVariableField<boolCVK, bool> _isInterstitialReady;

    [Serialized] internal AdRequestListener onRequestInterstitial = new();
    [Serialized] internal AdRequestListener onRequestRewarded = new();
    [Serialized] internal EventSignalListener _refreshBannerState = new();

    /// <summary>
    /// These containers are optional: they are raised through a null check, so an unassigned one
    /// just means that the step sends no signal.
    /// </summary>
    [Serialized] internal AdEventSignalContainer? _interstitialAttempt;
    [Serialized] internal AdEventSignalContainer? _interstitialLoaded;
    [Serialized] internal AdEventSignalContainer? _interstitialLoadFailed;
    [Serialized] internal AdEventSignalContainer? _interstitialFailedToDisplay;
    [Serialized] internal AdEventSignalContainer? _interstitialDisplayed;
    [Serialized] internal AdEventSignalContainer? _interstitialClicked;
    [Serialized] internal AdEventSignalContainer? _interstitialHidden;
    [Serialized] internal AdEventSignalContainer? _rewardedAttempt;
    [Serialized] internal AdEventSignalContainer? _rewardedLoaded;
    [Serialized] internal AdEventSignalContainer? _rewardedLoadFailed;
    [Serialized] internal AdEventSignalContainer? _rewardedFailedToDisplay;
    [Serialized] internal AdEventSignalContainer? _rewardedDisplayed;
    [Serialized] internal AdEventSignalContainer? _rewardedClicked;
    [Serialized] internal AdEventSignalContainer? _rewardedHidden;
    [Serialized] internal AdEventSignalContainer? _rewardedReceivedReward;

    /// <summary>
    /// When true, OnUpdate overwrites both ready flags from the kit on each update instead of
    /// leaving them to load results and value requests.
    /// </summary>
    [Serialized] internal bool _continuousReadyChecks;
    [Serialized] internal GenericKey? _interstitialAdUnit;
    [Serialized] internal GenericKey? _rewardedAdUnit;
    [Serialized] internal Color _bannerBackgroundColor = Color.Black;
    [Serialized] internal BannerPosition _bannerPosition = BannerPosition.BottomCenter;
    /// <summary>
    /// Both retry timers advance only while their own retry flag is set, and are reset after the
    /// new load is issued.
    /// </summary>
    [Serialized] internal Timer _rewardedLoadRetryTimer = new();
    [Serialized] internal Timer _interstitialLoadRetryTimer = new();

    /// <summary>
    /// Set by the load-failed handlers and cleared by OnUpdate after it has asked for a new load.
    /// OnActorExit does not clear them, so a pending retry continues after the next activation.
    /// </summary>
    internal bool _shouldRetryRewardedLoad;
    internal bool _shouldRetryInterstitialLoad;
    /// <summary>
    /// Placement and tag of the latest request, shared by interstitial and rewarded adverts. The
    /// kit's callbacks pass an ad unit but neither of these, so ShownArgs takes them from here.
    /// </summary>
    internal string? _currentAdPlacement;
    internal string? _currentAdRequestTag;
    // The loads are made without a callback request.
    private readonly LoadCallbackRequest? _interLoadCallback = null;
    private readonly LoadCallbackRequest? _rewardedLoadCallback = null;

    // An interstitial in flight (asked for, not yet hidden or failed) and the frame the last one closed in:
    // a request meanwhile is dropped, so one level end never shows two interstitials.
    private bool _interstitialInFlight;
    /// <summary>
    /// Starts at a value that no real frame count takes, so the first request is not mistaken for
    /// one made in a closing frame.
    /// </summary>
    private int _interstitialClosedFrame = int.MinValue;

    /// <summary>
    /// True once this entry has subscribed to the kit's initialized event, which tells OnActorExit
    /// whether there is a hook to remove.
    /// </summary>
    private bool _kitHookPending;
    private bool _activated;
    private readonly UpdateListener _update = new();
    private readonly VariableWatch<int> _levelWatch = new();
    private readonly VariableWatch<bool> _bannerWatch = new();
    /// <summary>
    /// The exact variables whose onRequest was hooked. They are kept so that exit unhooks the same
    /// objects even if the fields resolve to others by then.
    /// </summary>
    private IVariable<bool>? _interstitialReadyAnswered;
    private IVariable<bool>? _rewardedReadyAnswered;

    /// <summary>
    /// Handlers are created on first use and then reused, so repeated entries and requests allocate
    /// no new delegates, and exit removes the same instances that were added.
    /// </summary>
    private Action? _onKitReady;
    private Action<string, AdInfo>? _onRewardedLoaded;
    private Action<string, AdErrorInfo>? _onRewardedLoadFailed;
    private Action<string, AdInfo>? _onInterstitialLoaded;
    private Action<string, AdErrorInfo>? _onInterstitialLoadFailed;
    private Action<IVariable<bool>>? _onInterstitialReadyRequest;
    private Action<IVariable<bool>>? _onRewardedReadyRequest;
    private Action<string>? _onClickedInterstitial;
    private Action<string>? _onDisplayedInterstitial;
    private Action<string>? _onHiddenInterstitial;
    private Action<string, int>? _onFailedInterstitial;
    private Action<string>? _onClickedRewarded;
    private Action<string>? _onDisplayedRewarded;
    private Action<string>? _onHiddenRewarded;
    private Action<string, int>? _onFailedRewarded;
    private Action<string, AdReward>? _onReceiveReward;

    public string? CurrentAdPlacement => _currentAdPlacement;

    public string? CurrentAdRequestTag => _currentAdRequestTag;

    /// <summary>
    /// Variables are resolved first because the handlers registered next read them. Only the
    /// kit-dependent part waits for ActivateScriptOperations.
    /// </summary>
    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? board = VariableBlackboard;
        _mainBannerEnabled.Get(board);
        _currentLevelIndex.Get(board);
        _shouldShowInterstitial.Get(board);
        _isInterstitialReady.Get(board);
        _isRewardedReady.Get(board);
        _isInterstitialBeingDisplayed.Get(board);
        _isRewardedBeingDisplayed.Get(board);
        _hasSeenAdBefore.Get(board);
        _bannerMinimumLevel.Get(board);

        onRequestInterstitial.RegisterTry();
        onRequestInterstitial.onInvoked = OnRequestInterstitial;
        onRequestRewarded.RegisterTry();
        onRequestRewarded.onInvoked = OnRequestRewarded;
        _refreshBannerState.Register();
        _refreshBannerState.onInvoked = OnRefreshBannerState;

        // Subscribed before the kit check because ActivateScriptOperations starts the first loads,
        // and their results arrive through these events.
        AdMediationEvents.OnRewardedLoaded += _onRewardedLoaded ??= OnRewardedLoaded;
        AdMediationEvents.OnRewardedLoadFailed += _onRewardedLoadFailed ??= OnRewardedLoadFailed;
        AdMediationEvents.OnInterstitialLoaded += _onInterstitialLoaded ??= OnInterstitialLoaded;
        AdMediationEvents.OnInterstitialLoadFailed += _onInterstitialLoadFailed ??= OnInterstitialLoadFailed;

        if (BrivoKit.IsInitialized)
        {
            ActivateScriptOperations();
            return;
        }
        BrivoKit.OnInitialized += _onKitReady ??= ActivateScriptOperations;
        _kitHookPending = true;
    }

    /// <summary>
    /// Callbacks already placed on a show request are not detached here, so an advert that closes
    /// after the exit still clears its displayed flag.
    /// </summary>
    protected override void OnActorExit()
    {
        base.OnActorExit();
        onRequestInterstitial.UnregisterTry();
        onRequestRewarded.UnregisterTry();
        _refreshBannerState.Unregister();
        AdMediationEvents.OnRewardedLoaded -= _onRewardedLoaded;
        AdMediationEvents.OnRewardedLoadFailed -= _onRewardedLoadFailed;
        AdMediationEvents.OnInterstitialLoaded -= _onInterstitialLoaded;
        AdMediationEvents.OnInterstitialLoadFailed -= _onInterstitialLoadFailed;
        // Null when the state is left before activation or when the field had no variable; there
        // is nothing to unhook then.
        if (_interstitialReadyAnswered is not null) _interstitialReadyAnswered.onRequest -= _onInterstitialReadyRequest;
        if (_rewardedReadyAnswered is not null) _rewardedReadyAnswered.onRequest -= _onRewardedReadyRequest;
        _interstitialReadyAnswered = null;
        _rewardedReadyAnswered = null;
        _levelWatch.Unwatch();
        _bannerWatch.Unwatch();
        _update.UnregisterTry();
        if (_kitHookPending) BrivoKit.OnInitialized -= _onKitReady;
        _kitHookPending = false;
        // Lets the next entry run the whole activation again, including both loads.
        _activated = false;
    }

    /// <summary>The part of the set-up that needs a ready kit.</summary>
    public void ActivateScriptOperations()
    {
        // The kit-ready hook stays until exit; a second ready event finds the work done.
        if (_activated || !IsRunning) return;
        // Cleared only on exit, so one entry performs the set-up below at most once.
        _activated = true;
        Interstitial.Load(_interLoadCallback);
        RewardedAd.Load(_rewardedLoadCallback);
        TryEnableBanner();
        // Captured once here; the hooks below answer a request for the flag's value by reading the
        // kit's current state.
        _interstitialReadyAnswered = _isInterstitialReady.Variable;
        _rewardedReadyAnswered = _isRewardedReady.Variable;
        if (_interstitialReadyAnswered is not null) _interstitialReadyAnswered.onRequest += _onInterstitialReadyRequest ??= IsInterstitialAdReadyRequest;
        if (_rewardedReadyAnswered is not null) _rewardedReadyAnswered.onRequest += _onRewardedReadyRequest ??= IsRewardedAdReadyRequest;
        _levelWatch.Watch(_currentLevelIndex.Variable, OnLevelChanged);
        _bannerWatch.Watch(_mainBannerEnabled.Variable, OnMainBannerEnabledChanged);
        _update.onInvoked = OnUpdate;
        // Falls back to the shared updater when the state has none. With neither, OnUpdate is not
        // registered, so failed loads are not retried and continuous checks do not run.
        IUpdateBehaviour? updateBehaviour = UpdateBehaviour ?? StaticUpdater.Instance;
        if (updateBehaviour is not null) _update.RegisterTry(updateBehaviour);
    }

    /// <summary>
    /// Below the minimum level this does nothing at all: it neither shows a banner nor hides one
    /// already on screen. The minimum is inclusive: with a minimum of 3, level 2 returns early and
    /// level 3 applies the flag.
    /// </summary>
    public void TryEnableBanner()
    {
        if (_currentLevelIndex.Value < _bannerMinimumLevel.Value) return;
        ApplyBannerFlag();
    }

    public void OnLevelChanged(int level) => TryEnableBanner();

    /// <summary>Shows or hides the banner by the flag, whatever the level; the argument is not read.</summary>
    public void OnMainBannerEnabledChanged(bool enabled) => ApplyBannerFlag();

    /// <summary>
    /// Like the enabled-flag watch, the refresh signal bypasses the minimum level check.
    /// </summary>
    private void OnRefreshBannerState() => ApplyBannerFlag();

    /// <summary>
    /// Brings the banner in line with the enabled flag without looking at the minimum level;
    /// callers that need that check go through TryEnableBanner.
    /// </summary>
    private void ApplyBannerFlag()
    {
        if (!_mainBannerEnabled.Value)
        {
            Banner.Hide();
            Log.Info(Prefix + "Banner Hide", this);
            return;
        }
        // Position and background colour are applied only on creation, so changing those fields
        // later does not affect an existing banner.
        if (!Banner.Created)
        {
            Banner.Create(_bannerPosition, null);
            Banner.SetBannerBackgroundColor(_bannerBackgroundColor);
        }
        // Show runs even when the banner already exists, so a level change sends the kit a request
        // with the new level.
        Banner.Show(new ShowAdRequest().SetLevel(_currentLevelIndex.Value).SetPlacement(BannerPlacement));
        Log.Info(Prefix + "Banner Show", this);
    }

    /// <summary>
    /// Drops the request silently when the pacing flag is off, an interstitial is in flight or one
    /// closed in this frame. A dropped request raises no attempt signal and leaves the remembered
    /// placement and tag untouched.
    /// </summary>
    public void OnRequestInterstitial(AdRequestArgs args)
    {
        if (!_shouldShowInterstitial.Value) return;
        // If an interstitial closes in frame 500, another request in frame 500 is dropped, while
        // one in frame 501 passes this check.
        if (_interstitialInFlight || _interstitialClosedFrame == Time.FrameCount) return;
        _isInterstitialBeingDisplayed.Value = true;
        // Marked before the attempt signal and Show, so a request made by a listener in between is
        // dropped. InterstitialClosed is what clears it.
        _interstitialInFlight = true;
        Log.Info(Prefix + "Processing Interstitial Ad Request - Ad Unit = " + args.AdUnitID + " - Placement = " + args.Placement, this);
        ShowAdRequest request = NewShowRequest(args);
        request.OnClicked = _onClickedInterstitial ??= OnClickedInterstitial;
        request.OnDisplayed = _onDisplayedInterstitial ??= OnDisplayedInterstitial;
        request.OnHidden = _onHiddenInterstitial ??= OnHiddenInterstitial;
        request.OnFailedToDisplay = _onFailedInterstitial ??= OnFailedToDisplayInterstitial;
        CopyEventParameters(args, request);
        _interstitialAttempt?.Raise(AttemptArgs(args));
        // Must be stored before Show, because a callback that arrives during the call already
        // reads both through ShownArgs.
        _currentAdPlacement = args.Placement;
        _currentAdRequestTag = args.RequestTag;
        Interstitial.Show(request, -1);
    }

    /// <summary>Served whatever the pacing flags say.</summary>
    public void OnRequestRewarded(AdRequestArgs args)
    {
        Log.Info(Prefix + "Processing Rewarded Ad Request - Ad Unit " + args.AdUnitID + " - Placement = " + args.Placement, this);
        // Stays true until the advert is hidden or fails to display; receiving the reward does not
        // clear it.
        _isRewardedBeingDisplayed.Value = true;
        ShowAdRequest request = NewShowRequest(args);
        request.OnClicked = _onClickedRewarded ??= OnClickedRewarded;
        request.OnDisplayed = _onDisplayedRewarded ??= OnDisplayedRewarded;
        request.OnHidden = _onHiddenRewarded ??= OnHiddenRewarded;
        request.OnFailedToDisplay = _onFailedRewarded ??= OnFailedToDisplayRewarded;
        request.OnReceivedReward = _onReceiveReward ??= OnReceiveReward;
        CopyEventParameters(args, request);
        _rewardedAttempt?.Raise(AttemptArgs(args));
        // Stored ahead of Show for the same reason as in OnRequestInterstitial: the callbacks
        // report these values.
        _currentAdPlacement = args.Placement;
        _currentAdRequestTag = args.RequestTag;
        RewardedAd.Show(request, -1);
    }

    /// <summary>
    /// The level is read when the request is built, so the advert is reported under the level
    /// current at that moment.
    /// </summary>
    private ShowAdRequest NewShowRequest(in AdRequestArgs args) =>
        new ShowAdRequest().SetLevel(_currentLevelIndex.Value).SetPlacement(args.Placement);

    /// <summary>
    /// A request without a parameter dictionary is valid and simply adds no event parameters.
    /// </summary>
    private static void CopyEventParameters(in AdRequestArgs args, ShowAdRequest request)
    {
        Dictionary<string, string>? parameters = args.ParameterDictionary;
        if (parameters is null) return;
        foreach (KeyValuePair<string, string> pair in parameters) request.SetEventParam(pair.Key, pair.Value);
    }

    /// <summary>
    /// Built from the request itself, because the attempt signal is raised before the remembered
    /// placement and tag are updated.
    /// </summary>
    private static AdEventArgs AttemptArgs(in AdRequestArgs args) =>
        new() { AdUnitID = args.AdUnitID, Placement = args.Placement, RequestTag = args.RequestTag };

    /// <summary>
    /// Combines the callback's ad unit with the placement and tag of the latest request. The error
    /// code stays 0 except for failures to display; placement and tag are null if no request has
    /// been served yet.
    /// </summary>
    private AdEventArgs ShownArgs(string adUnit, int errorCode = 0) =>
        new() { AdUnitID = adUnit, Placement = _currentAdPlacement!, RequestTag = _currentAdRequestTag!, ErrorCode = errorCode };

    public void OnClickedInterstitial(string adUnit)
    {
        Log.Info(Prefix + "On Clicked Interstitial - Ad Unit = " + adUnit, this);
        _interstitialClicked?.Raise(ShownArgs(adUnit));
    }

    public void OnDisplayedInterstitial(string adUnit)
    {
        // Asks for a check of the ready flag now that the loaded advert is in use;
        // IsInterstitialAdReadyRequest is hooked to this variable's onRequest.
        _isInterstitialReady.Variable?.RequestValueCheck();
        _hasSeenAdBefore.Value = true;
        Log.Info(Prefix + "On Displayed Interstitial - Ad Unit = " + adUnit, this);
        _interstitialDisplayed?.Raise(ShownArgs(adUnit));
    }

    /// <summary>
    /// Clears the state before raising the signal, so listeners see the displayed flag as false. A
    /// listener that immediately requests another interstitial is still refused, because the
    /// closing frame is the current one.
    /// </summary>
    public void OnHiddenInterstitial(string adUnit)
    {
        _isInterstitialBeingDisplayed.Value = false;
        InterstitialClosed();
        Log.Info(Prefix + "On Hidden Interstitial - Ad Unit = " + adUnit, this);
        _interstitialHidden?.Raise(ShownArgs(adUnit));
    }

    /// <summary>
    /// Ends the advert just as hiding does, since a failed display must also release the in-flight
    /// mark or later interstitial requests would be dropped. The signal carries the kit's error
    /// code.
    /// </summary>
    public void OnFailedToDisplayInterstitial(string adUnit, int errorCode)
    {
        _isInterstitialReady.Variable?.RequestValueCheck();
        _isInterstitialBeingDisplayed.Value = false;
        InterstitialClosed();
        Log.Info(Prefix + "On Failed Interstitial - Ad Unit = " + adUnit + " - Error = " + errorCode.ToString(CultureInfo.InvariantCulture), this);
        _interstitialFailedToDisplay?.Raise(ShownArgs(adUnit, errorCode));
    }

    /// <summary>
    /// Called from both endings, hidden and failed to display. The frame stamp keeps blocking
    /// requests for the rest of this frame after the in-flight mark is gone.
    /// </summary>
    private void InterstitialClosed()
    {
        _interstitialInFlight = false;
        _interstitialClosedFrame = Time.FrameCount;
    }

    public void OnClickedRewarded(string adUnit)
    {
        Log.Info(Prefix + "On Clicked Rewarded - Ad Unit = " + adUnit, this);
        _rewardedClicked?.Raise(ShownArgs(adUnit));
    }

    public void OnDisplayedRewarded(string adUnit)
    {
        _isRewardedReady.Variable?.RequestValueCheck();
        Log.Info(Prefix + "On Displayed Rewarded - Ad Unit = " + adUnit, this);
        _rewardedDisplayed?.Raise(ShownArgs(adUnit));
    }

    public void OnHiddenRewarded(string adUnit)
    {
        _isRewardedBeingDisplayed.Value = false;
        Log.Info(Prefix + "On Hidden Rewarded - Ad Unit = " + adUnit, this);
        _rewardedHidden?.Raise(ShownArgs(adUnit));
    }

    /// <summary>
    /// Clears the displayed flag as OnHiddenRewarded does, then passes the error code on to
    /// listeners.
    /// </summary>
    public void OnFailedToDisplayRewarded(string adUnit, int errorCode)
    {
        _isRewardedReady.Variable?.RequestValueCheck();
        _isRewardedBeingDisplayed.Value = false;
        Log.Info(Prefix + "On Failed Rewarded - Ad Unit = " + adUnit + " - Error = " + errorCode.ToString(CultureInfo.InvariantCulture), this);
        _rewardedFailedToDisplay?.Raise(ShownArgs(adUnit, errorCode));
    }

    /// <summary>
    /// The reward's label and amount go only to the log; listeners get the ad unit, placement and
    /// tag, and must decide themselves what to grant.
    /// </summary>
    public void OnReceiveReward(string adUnit, AdReward reward)
    {
        Log.Info(Prefix + "On Receive Reward - Ad Unit = " + adUnit + " Reward = " + reward.Label + " - Amount = "
                 + reward.Amount.ToString(CultureInfo.InvariantCulture), this);
        _rewardedReceivedReward?.Raise(ShownArgs(adUnit));
    }

    public void OnRewardedLoaded(string adUnit, AdInfo info)
    {
        _isRewardedReady.Value = true;
        Log.Info(Prefix + "Rewarded Ad Loaded - Ad Unit = " + adUnit, this);
    }

    /// <summary>
    /// Only notes that a retry is wanted; OnUpdate issues the load after the timer has run. The
    /// ready flag is not written here.
    /// </summary>
    public void OnRewardedLoadFailed(string adUnit, AdErrorInfo error)
    {
        _shouldRetryRewardedLoad = true;
        Log.Info(Prefix + "Rewarded Ad Load Failed - Ad Unit = " + adUnit + " - Error Code = " + error.Code.ToString(), this);
    }

    /// <summary>
    /// The flag is set before the signal so that listeners already read it as ready. Placement and
    /// tag stay unset because a load belongs to no request.
    /// </summary>
    public void OnInterstitialLoaded(string adUnit, AdInfo info)
    {
        _isInterstitialReady.Value = true;
        _interstitialLoaded?.Raise(new AdEventArgs { AdUnitID = info.AdUnitIdentifier });
        Log.Info(Prefix + "Interstitial Ad Loaded - Ad Unit = " + adUnit, this);
    }

    /// <summary>
    /// The signal and the log name the ad unit from the assigned key rather than the callback's
    /// argument, so the unit is null when no key is assigned.
    /// </summary>
    public void OnInterstitialLoadFailed(string adUnit, AdErrorInfo error)
    {
        string? unitId = _interstitialAdUnit is null ? null : _interstitialAdUnit.ID;
        _interstitialLoadFailed?.Raise(new AdEventArgs { AdUnitID = unitId!, ErrorCode = (int)error.Code });
        _shouldRetryInterstitialLoad = true;
        Log.Info(Prefix + "Interstitial Ad Load Failed - Ad Unit = " + unitId + " - Error Code = " + error.Code.ToString(), this);
    }

    /// <summary>
    /// Answers a request for the flag's value by writing the kit's current state through the field;
    /// the variable passed in is not read.
    /// </summary>
    public void IsInterstitialAdReadyRequest(IVariable<bool> variable) => _isInterstitialReady.Value = Interstitial.IsAdReady;

    public void IsRewardedAdReadyRequest(IVariable<bool> variable) => _isRewardedReady.Value = RewardedAd.IsAdReady;

    /// <summary>Asks the interstitial-ready flag, not the rewarded one, for a fresh value and logs it.</summary>
    public void RequestRewardedReadyState()
    {
        IVariable<bool>? ready = _isInterstitialReady.Variable;
        // Without a linked variable there is nothing to ask, so the field's own value is logged as
        // it stands.
        bool value = ready is not null ? ready.Request() : _isInterstitialReady.Value;
        Log.Info(value ? "True" : "False", this);
    }

    public void OnUpdate()
    {
        if (_continuousReadyChecks)
        {
            _isRewardedReady.Value = RewardedAd.IsAdReady;
            _isInterstitialReady.Value = Interstitial.IsAdReady;
        }
        // The flag is tested first, so RetryDue, which advances the timer, runs only while a retry
        // is pending.
        if (_shouldRetryRewardedLoad && RetryDue(_rewardedLoadRetryTimer, "Retrying to Load Rewarded"))
        {
            RewardedAd.Load(_rewardedLoadCallback);
            _shouldRetryRewardedLoad = false;
            // Makes the next failed load wait the full interval again instead of finding the timer
            // already finished.
            _rewardedLoadRetryTimer.Reset();
        }
        if (_shouldRetryInterstitialLoad && RetryDue(_interstitialLoadRetryTimer, "Retrying to Load Interstitial"))
        {
            Interstitial.Load(_interLoadCallback);
            _shouldRetryInterstitialLoad = false;
            _interstitialLoadRetryTimer.Reset();
        }
    }

    /// <summary>
    /// Has a side effect: each call moves the timer on, so call it once per update for a given
    /// timer. It logs only when the retry is due, and leaves the reset to the caller.
    /// </summary>
    private bool RetryDue(Timer timer, string text)
    {
        // The step is a fixed 1 rather than elapsed time, so the wait is counted in updates: 60
        // updates advance the timer by 60 at any frame rate.
        timer.Tick(1f);
        if (!timer.IsFinished) return false;
        Log.Info(Prefix + text, this);
        return true;
    }
}
