/*
 * Connects nine advert signals to overridable methods for as long as a state is active. Entering
 * the state registers the serialized listeners and points each one at its own virtual method;
 * leaving it unregisters them. A subclass overrides the methods it cares about and inherits empty
 * bodies for the rest.
 */
using Engine;
using AdEventListener = Tarnvale.Core.EventSignalListener<Tarnvale.Core.AdEventArgs, Tarnvale.Core.AdEventSignal, Tarnvale.Core.AdEventSignalContainer>;

namespace Tarnvale.Core;

/// <summary>
/// Base of states that react to the attempt, click, display, failure-to-display and reward results of adverts.
/// Hidden and load results are not listened to.
/// </summary>
public abstract class AdEventState : MonoStateComponent
{
    [Serialized] internal AdEventListener _interstitialAttempt = new();
    [Serialized] internal AdEventListener _interstitialClicked = new();
    [Serialized] internal AdEventListener _interstitialDisplayed = new();
    [Serialized] internal AdEventListener _interstitialFailedToDisplay = new();
    [Serialized] internal AdEventListener _rewardedAttempt = new();
    [Serialized] internal AdEventListener _rewardedClicked = new();
    [Serialized] internal AdEventListener _rewardedDisplayed = new();
    [Serialized] internal AdEventListener _rewardedFailedToDisplay = new();
    [Serialized] internal AdEventListener _rewardedReceivedReward = new();

    /// <summary>
    /// An override must call this base method, or none of the listeners is registered and the
    /// virtual methods below are not reached through them.
    /// </summary>
    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _rewardedAttempt.RegisterTry();
        _rewardedClicked.RegisterTry();
        _rewardedDisplayed.RegisterTry();
        _rewardedReceivedReward.RegisterTry();
        _rewardedFailedToDisplay.RegisterTry();
        _interstitialAttempt.RegisterTry();
        _interstitialClicked.RegisterTry();
        _interstitialDisplayed.RegisterTry();
        _interstitialFailedToDisplay.RegisterTry();
        // Plain assignment replaces the handler, so entering the state again does not stack a
        // second call. The delegates bind to virtual methods, so a subclass's override is what
        // runs.
        _rewardedAttempt.onInvoked = OnRewardedAttempt;
        _rewardedClicked.onInvoked = OnRewardedClicked;
        _rewardedDisplayed.onInvoked = OnRewardedDisplayed;
        _rewardedReceivedReward.onInvoked = OnRewardedReceivedReward;
        _rewardedFailedToDisplay.onInvoked = OnRewardedFailedToDisplay;
        _interstitialAttempt.onInvoked = OnInterstitialAttempt;
        _interstitialClicked.onInvoked = OnInterstitialClicked;
        _interstitialDisplayed.onInvoked = OnInterstitialDisplayed;
        _interstitialFailedToDisplay.onInvoked = OnInterstitialFailedToDisplay;
    }

    /// <summary>
    /// Mirrors OnActorEnter listener by listener; a listener added there needs its counterpart
    /// here. The onInvoked handlers stay assigned, and the next entry overwrites them with the same
    /// methods.
    /// </summary>
    protected override void OnActorExit()
    {
        base.OnActorExit();
        _rewardedAttempt.UnregisterTry();
        _rewardedClicked.UnregisterTry();
        _rewardedDisplayed.UnregisterTry();
        _rewardedReceivedReward.UnregisterTry();
        _rewardedFailedToDisplay.UnregisterTry();
        _interstitialAttempt.UnregisterTry();
        _interstitialClicked.UnregisterTry();
        _interstitialDisplayed.UnregisterTry();
        _interstitialFailedToDisplay.UnregisterTry();
    }

    /// <summary>
    /// This and the methods below are empty rather than abstract, so a subclass need not call the
    /// base or implement results it ignores.
    /// </summary>
    public virtual void OnInterstitialAttempt(AdEventArgs args)
    {
    }

    public virtual void OnInterstitialClicked(AdEventArgs args)
    {
    }

    public virtual void OnInterstitialDisplayed(AdEventArgs args)
    {
    }

    public virtual void OnInterstitialFailedToDisplay(AdEventArgs args)
    {
    }

    public virtual void OnRewardedAttempt(AdEventArgs args)
    {
    }

    public virtual void OnRewardedClicked(AdEventArgs args)
    {
    }

    public virtual void OnRewardedDisplayed(AdEventArgs args)
    {
    }

    public virtual void OnRewardedFailedToDisplay(AdEventArgs args)
    {
    }

    public virtual void OnRewardedReceivedReward(AdEventArgs args)
    {
    }
}
