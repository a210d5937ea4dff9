/*
 * Works out two interstitial flags from three waits, a count of lost levels and the current
 * outcome. Entering the actor resolves the variables, attaches the watches, evaluates once, then
 * starts the frame update and the ad event listeners; exiting detaches them. The input watches and
 * OnUpdate lead to EvaluateRule, which alone sets the flags. Setting can-show calls back into
 * OnCanShowInterstitialChanged, which may end the ad-free wait before the rest of the rule reads
 * it. Ad events only restart waits or clear the count, so they take effect at the next evaluation.
 */
using Engine;
using AdEventListener = Tarnvale.Core.EventSignalListener<Tarnvale.Core.AdEventArgs, Tarnvale.Core.AdEventSignal, Tarnvale.Core.AdEventSignalContainer>;

namespace Tarnvale.Core;

/// <summary>
/// The interstitial pacing rule: keeps <c>_canShowInterstitial</c> (interstitials allowed at all) and
/// <c>_shouldShowInterstitial</c> (the next request may be served now) current from variables, re-evaluating on
/// every watched change and every frame while interstitials are allowed.
/// </summary>
public class InterstitialDefaultRuleState : MonoStateComponent
{
    [Serialized] internal RelationVariableField<boolCVK, bool> _interstitialEnabled;
    [Serialized] internal RelationVariableField<intCVK, int> _minimumLevel;
    [Serialized] internal RelationVariableField<intCVK, int> _currentLevel;
    /// <summary>
    /// Each wait is a duration with an elapsed time that counts up to it. Setting elapsed to the
    /// duration skips the wait, setting it to 0 restarts it. Only the durations are watched, so a
    /// write to an elapsed time does not by itself re-evaluate the rule.
    /// </summary>
    [Serialized] internal RelationVariableField<floatCVK, float> _firstLaunchAdFreeDuration;
    [Serialized] internal RelationVariableField<floatCVK, float> _firstLaunchAdFreeElapsed;
    [Serialized] internal RelationVariableField<floatCVK, float> _adFreeDuration;
    [Serialized] internal RelationVariableField<floatCVK, float> _adFreeElapsedTime;
    [Serialized] internal RelationVariableField<floatCVK, float> _afterRVAdFreeDuration;
    [Serialized] internal RelationVariableField<floatCVK, float> _afterRVAdFreeElapsed;
    [Serialized] internal RelationVariableField<GenericKeyCVK, GenericKey> _currentOutcome;
    [Serialized] internal RelationVariableField<boolCVK, bool> _showOnFails;
    [Serialized] internal RelationVariableField<intCVK, int> _failCountBeforeAdShown;
    [Serialized] internal RelationVariableField<boolCVK, bool> _hasSeenAdBefore;
    [Serialized] internal RelationVariableField<boolCVK, bool> _isFirstAdInSession;
    [Serialized] internal RelationVariableField<boolCVK, bool> _canShowInterstitial;
    [Serialized] internal RelationVariableField<boolCVK, bool> _shouldShowInterstitial;
    [Serialized] internal GenericKey? _winOutcome;
    [Serialized] internal AdEventListener _hiddenEvent = new();
    [Serialized] internal AdEventListener _failedToDisplayEvent = new();
    [Serialized] internal AdEventListener _rewardedHiddenEvent = new();

    // Levels that ended without a win since the last interstitial was shown.
    internal int _failCount;

    private readonly UpdateListener _update = new();
    private readonly VariableWatch<bool> _enabledWatch = new();
    private readonly VariableWatch<bool> _canShowWatch = new();
    private readonly VariableWatch<float> _firstLaunchDurationWatch = new();
    private readonly VariableWatch<float> _afterRVDurationWatch = new();
    private readonly VariableWatch<float> _adFreeDurationWatch = new();
    private readonly VariableWatch<GenericKey> _outcomeWatch = new();
    private readonly VariableWatch<int> _currentLevelWatch = new();
    private readonly VariableWatch<int> _minimumLevelWatch = new();
    private readonly VariableWatch<bool> _showOnFailsWatch = new();
    private readonly VariableWatch<int> _failCountWatch = new();
    private Action<bool>? _onBoolInput;
    private Action<int>? _onIntInput;
    private Action<float>? _onFloatInput;
    private Action<GenericKey>? _onOutcome;
    private Action<bool>? _onCanShowChanged;

    /// <summary>
    /// Reaching the duration exactly counts as over, so a duration of 0 means no wait.
    /// </summary>
    public bool FirstTimeResolved => _firstLaunchAdFreeElapsed.Value >= _firstLaunchAdFreeDuration.Value;

    public bool AfterRVAdFreeFinished => _afterRVAdFreeElapsed.Value >= _afterRVAdFreeDuration.Value;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? board = VariableBlackboard;
        // The fields are resolved first, because the steps below read their values and watch their
        // variables.
        _interstitialEnabled.Get(board);
        _canShowInterstitial.Get(board);
        _currentLevel.Get(board);
        _minimumLevel.Get(board);
        _adFreeDuration.Get(board);
        _showOnFails.Get(board);
        _adFreeElapsedTime.Get(board);
        _failCountBeforeAdShown.Get(board);
        _isFirstAdInSession.Get(board);
        _shouldShowInterstitial.Get(board);
        _currentOutcome.Get(board);
        _hasSeenAdBefore.Get(board);
        _afterRVAdFreeDuration.Get(board);
        _afterRVAdFreeElapsed.Get(board);
        _firstLaunchAdFreeDuration.Get(board);
        _firstLaunchAdFreeElapsed.Get(board);

        // A returning player skips the first-launch wait; the after-rewarded wait counts as over.
        if (_hasSeenAdBefore.Value) _firstLaunchAdFreeElapsed.Value = _firstLaunchAdFreeDuration.Value;
        _afterRVAdFreeElapsed.Value = _afterRVAdFreeDuration.Value;

        // Created on the first entry and kept, so a later entry reuses the same delegates.
        _onBoolInput ??= OnBoolInputChanged;
        _onIntInput ??= OnIntInputChanged;
        _onFloatInput ??= OnFloatInputChanged;
        _onOutcome ??= OnOutcomeChanged;
        _onCanShowChanged ??= OnCanShowInterstitialChanged;
        _enabledWatch.Watch(_interstitialEnabled.Variable, _onBoolInput);
        _canShowWatch.Watch(_canShowInterstitial.Variable, _onCanShowChanged);
        _firstLaunchDurationWatch.Watch(_firstLaunchAdFreeDuration.Variable, _onFloatInput);
        _afterRVDurationWatch.Watch(_afterRVAdFreeDuration.Variable, _onFloatInput);
        _adFreeDurationWatch.Watch(_adFreeDuration.Variable, _onFloatInput);
        _outcomeWatch.Watch(_currentOutcome.Variable, _onOutcome);
        _currentLevelWatch.Watch(_currentLevel.Variable, _onIntInput);
        _minimumLevelWatch.Watch(_minimumLevel.Variable, _onIntInput);
        _showOnFailsWatch.Watch(_showOnFails.Variable, _onBoolInput);
        _failCountWatch.Watch(_failCountBeforeAdShown.Variable, _onIntInput);

        // Comes after the watches, so that OnCanShowInterstitialChanged is already listening if
        // this evaluation turns can-show on.
        EvaluateRule();

        _update.onInvoked = OnUpdate;
        // With neither updater present the waits stand still, and only watched changes re-evaluate
        // the rule.
        IUpdateBehaviour? updateBehaviour = UpdateBehaviour ?? StaticUpdater.Instance;
        if (updateBehaviour is not null) _update.RegisterTry(updateBehaviour);

        // Handlers are set before registering, so a signal finds its handler in place from the
        // start.
        _hiddenEvent.onInvoked = OnInterstitialHidden;
        _failedToDisplayEvent.onInvoked = ResetTimer;
        _rewardedHiddenEvent.onInvoked = ResetRewardedTimer;
        _hiddenEvent.RegisterTry();
        _failedToDisplayEvent.RegisterTry();
        _rewardedHiddenEvent.RegisterTry();
    }

    /// <summary>
    /// Undoes each registration and watch made on entry. The failure count is not cleared, so it
    /// carries over if this component is entered again.
    /// </summary>
    protected override void OnActorExit()
    {
        base.OnActorExit();
        _update.UnregisterTry();
        _hiddenEvent.UnregisterTry();
        _failedToDisplayEvent.UnregisterTry();
        _rewardedHiddenEvent.UnregisterTry();
        _enabledWatch.Unwatch();
        _canShowWatch.Unwatch();
        _firstLaunchDurationWatch.Unwatch();
        _afterRVDurationWatch.Unwatch();
        _adFreeDurationWatch.Unwatch();
        _outcomeWatch.Unwatch();
        _currentLevelWatch.Unwatch();
        _minimumLevelWatch.Unwatch();
        _showOnFailsWatch.Unwatch();
        _failCountWatch.Unwatch();
    }

    public void EvaluateRule()
    {
        // The minimum level itself qualifies: with a minimum of 5, level 5 passes and level 4
        // clears both flags.
        bool eligible = _interstitialEnabled.Value && _currentLevel.Value >= _minimumLevel.Value;
        if (!eligible)
        {
            _canShowInterstitial.Value = false;
            _shouldShowInterstitial.Value = false;
            return;
        }
        // OnUpdate evaluates again on the frame this wait ends, so can-show does not stay off
        // because of it.
        if (!FirstTimeResolved)
        {
            // Should-show keeps what it was.
            _canShowInterstitial.Value = false;
            return;
        }
        // The change handler runs inside this set and may move the ad-free time.
        _canShowInterstitial.Value = true;
        // A win needs the after-rewarded wait to be over. Any other outcome, a null one included,
        // ignores that wait and needs enough failures instead: with show-on-fails on and a limit
        // of 2, one failure gives 1 >= 2 and refuses, the second gives 2 >= 2 and allows.
        bool outcomeAllows = IsWin(_currentOutcome.Value)
            ? AfterRVAdFreeFinished
            : _showOnFails.Value && _failCount >= _failCountBeforeAdShown.Value;
        _shouldShowInterstitial.Value = outcomeAllows && _adFreeElapsedTime.Value >= _adFreeDuration.Value;
    }

    public void OnCanShowInterstitialChanged(bool canShow)
    {
        // Acts on the variable's present value; the argument is not used.
        bool current = _canShowInterstitial.Value;
        Log.Info("Can Show Interstitial = " + (current ? "True" : "False"), this);
        if (!current) return;
        bool hasSeenAdBefore = _hasSeenAdBefore.Value;
        // Set each time this handler finds can-show on; nothing in this class sets it back to
        // false.
        _isFirstAdInSession.Value = true;
        // The first interstitial a player ever sees does not wait for the ad-free time.
        if (!hasSeenAdBefore) _adFreeElapsedTime.Value = _adFreeDuration.Value;
    }

    /// <summary>
    /// Counts the waits in real time. The first-launch wait runs from entry whether or not interstitials are allowed
    /// yet, and re-evaluates the rule when it is over; the other waits count while interstitials are allowed.
    /// </summary>
    public void OnUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        // Taken before the time is added, so the check below is true only on the frame that
        // crosses the end. With a duration of 30, elapsed 29.99 and a step of 0.02, elapsed
        // becomes 30.01 and the rule is evaluated; on the next frame this is false.
        bool firstLaunchRunning = _firstLaunchAdFreeElapsed.Value < _firstLaunchAdFreeDuration.Value;
        if (firstLaunchRunning) _firstLaunchAdFreeElapsed.Value += dt;
        if (!_canShowInterstitial.Value)
        {
            if (firstLaunchRunning && FirstTimeResolved) EvaluateRule();
            return;
        }
        // Elapsed stops growing once it reaches the duration. If the duration is later raised from
        // 30 to 60, counting goes on from about 30, not from 0.
        if (_adFreeElapsedTime.Value < _adFreeDuration.Value) _adFreeElapsedTime.Value += dt;
        if (_afterRVAdFreeElapsed.Value < _afterRVAdFreeDuration.Value) _afterRVAdFreeElapsed.Value += dt;
        EvaluateRule();
    }

    /// <summary>An interstitial was shown and closed: the ad-free time and the failure count start again.</summary>
    public void OnInterstitialHidden(AdEventArgs args)
    {
        // A failed display calls only ResetTimer, so it restarts the ad-free time but keeps the
        // failure count.
        ResetTimer(args);
        _failCount = 0;
    }

    public void ResetTimer(AdEventArgs args) => _adFreeElapsedTime.Value = 0f;

    /// <summary>
    /// Holds back interstitials after a win until the wait has run again; the branch for other
    /// outcomes does not read it.
    /// </summary>
    public void ResetRewardedTimer(AdEventArgs args) => _afterRVAdFreeElapsed.Value = 0f;

    /// <summary>
    /// Compares by reference, so another key object is not a win even with an equal ID. With no win
    /// key assigned, no outcome is a win.
    /// </summary>
    private bool IsWin(GenericKey? outcome) => outcome is not null && Exists(_winOutcome) && ReferenceEquals(outcome, _winOutcome);

    private void OnBoolInputChanged(bool value) => EvaluateRule();

    private void OnIntInputChanged(int value) => EvaluateRule();

    private void OnFloatInputChanged(float value) => EvaluateRule();

    /// <summary>A level that ends without a win counts as a failure.</summary>
    private void OnOutcomeChanged(GenericKey value)
    {
        // Counted before evaluating, so this failure can already meet the limit. Null is not
        // counted, and a win leaves the count as it is; only a closed interstitial clears it.
        if (value is not null && !IsWin(value)) _failCount++;
        EvaluateRule();
    }
}
