/*
 * Builds the scene that advert tests share: keys with starting values on one blackboard, the
 * request and result signals, and a record of the results raised. Each Make method adds one
 * component to a new scene object and points its fields at these same keys and signals, so
 * components from one AdWorld affect each other through them. The constructor fills the board and
 * attaches the recorder before any component is made. KitReady and CloseAdvert then move the host
 * forward, because the kit reports back during host steps.
 */
using Engine;
using Engine.Publisher;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.services;

/// <summary>
/// The ads actor of a level: its blackboard of ad variables, the request and result signals, and the handler,
/// pacing rule, placements and analytics sender wired to them the way the boot scene authors them.
/// The publisher stand-in runs scripted: loads finish and adverts close only when a test says so.
/// </summary>
internal sealed class AdWorld
{
    /// <summary>
    /// Serves as both ID and name of the interstitial unit key, so a test can compare against the
    /// same text.
    /// </summary>
    public const string InterstitialUnitId = "inter-unit";

    /// <summary>
    /// Board reads through this actor, so the values set below are the actor's own variables.
    /// </summary>
    public readonly TestActor Actor = TestActor.Make("ads");
    public TestBlackboard Board => Actor.Board;

    /// <summary>
    /// Key here is the private helper at the end of the class, which passes on to the test base,
    /// since this class doesn't derive from it.
    /// </summary>
    public readonly boolCVK ShouldShow = Key<boolCVK>("should show interstitial");
    public readonly boolCVK CanShow = Key<boolCVK>("can show interstitial");
    public readonly boolCVK BannerEnabled = Key<boolCVK>("main banner enabled");
    public readonly boolCVK InterstitialShowing = Key<boolCVK>("interstitial being displayed");
    public readonly boolCVK RewardedShowing = Key<boolCVK>("rewarded being displayed");
    public readonly boolCVK HasSeenAd = Key<boolCVK>("has seen ad before");
    public readonly boolCVK RewardedReady = Key<boolCVK>("rewarded ready");
    public readonly boolCVK InterstitialReady = Key<boolCVK>("interstitial ready");
    public readonly boolCVK Enabled = Key<boolCVK>("interstitial enabled");
    public readonly boolCVK ShowOnFails = Key<boolCVK>("show on fails");
    public readonly boolCVK FirstAdInSession = Key<boolCVK>("first ad in session");
    public readonly intCVK Level = Key<intCVK>("current level");
    public readonly intCVK BannerMinimumLevel = Key<intCVK>("banner minimum level");
    public readonly intCVK MinimumLevel = Key<intCVK>("minimum level");
    public readonly intCVK FailCountBefore = Key<intCVK>("fail count before ad");
    public readonly floatCVK FirstLaunchDuration = Key<floatCVK>("first launch duration");
    public readonly floatCVK FirstLaunchElapsed = Key<floatCVK>("first launch elapsed");
    public readonly floatCVK AdFreeDuration = Key<floatCVK>("ad free duration");
    public readonly floatCVK AdFreeElapsed = Key<floatCVK>("ad free elapsed");
    public readonly floatCVK AfterRVDuration = Key<floatCVK>("after rv duration");
    public readonly floatCVK AfterRVElapsed = Key<floatCVK>("after rv elapsed");
    /// <summary>
    /// Its value is itself a key, so an outcome is set by storing Win or Lose.
    /// </summary>
    public readonly GenericKeyCVK Outcome = Key<GenericKeyCVK>("current outcome");

    public readonly GenericKey Win = NamedKey("win");
    public readonly GenericKey Lose = NamedKey("lose");
    public readonly GenericKey InterstitialUnit = NamedKey(InterstitialUnitId);
    public readonly GenericKey RewardedUnit = NamedKey("rewarded-unit");

    /// <summary>
    /// The handler and the placements are both given this object, which is what connects a
    /// placement's request to the handler.
    /// </summary>
    public readonly AdRequestSignalContainer InterstitialRequest = Signal<AdRequestSignalContainer>("interstitial request");
    public readonly AdRequestSignalContainer RewardedRequest = Signal<AdRequestSignalContainer>("rewarded request");
    public readonly EventSignalContainer RefreshBanner = Signal<EventSignalContainer>("refresh banner");
    public readonly EventSignalContainer Greet = Signal<EventSignalContainer>("greet");
    public readonly EventSignalContainer Ended = Signal<EventSignalContainer>("ended");

    /// <summary>The fifteen result signals by the handler's field name without its underscore.</summary>
    public readonly Dictionary<string, AdEventSignalContainer> Results = new(StringComparer.Ordinal);

    /// <summary>Every raised result, as "signal name: placement" in raise order.</summary>
    public readonly List<string> Raised = new();

    /// <summary>
    /// Filled together with Raised, so the same index in both lists refers to the same event.
    /// </summary>
    public readonly List<AdEventArgs> RaisedArgs = new();

    /// <summary>
    /// The constructor makes one signal per name, and the Make methods look them up by these exact
    /// texts; a name missing here would make the lookup throw.
    /// </summary>
    public static readonly string[] ResultNames =
    {
        "interstitialAttempt", "interstitialLoaded", "interstitialLoadFailed", "interstitialFailedToDisplay",
        "interstitialDisplayed", "interstitialClicked", "interstitialHidden", "rewardedAttempt", "rewardedLoaded",
        "rewardedLoadFailed", "rewardedFailedToDisplay", "rewardedDisplayed", "rewardedClicked", "rewardedHidden",
        "rewardedReceivedReward",
    };

    public AdWorld()
    {
        // The simulation is one shared instance, so this setting reaches beyond this object.
        PublisherSimulation.Instance.Scripted = true;
        // The level of 3 is above both minimums, 1 and 0, and the first-launch period has no
        // length. The other two ad-free periods last 30 with 0 elapsed, so they start out
        // unfinished and a test that wants them over has to change that.
        Board.With(ShouldShow, false).With(CanShow, false).With(BannerEnabled, false).With(InterstitialShowing, false)
            .With(RewardedShowing, false).With(HasSeenAd, false).With(RewardedReady, false).With(InterstitialReady, false)
            .With(Enabled, true).With(ShowOnFails, true).With(FirstAdInSession, false)
            .With(Level, 3).With(BannerMinimumLevel, 0).With(MinimumLevel, 1).With(FailCountBefore, 0)
            .With(FirstLaunchDuration, 0f).With(FirstLaunchElapsed, 0f).With(AdFreeDuration, 30f).With(AdFreeElapsed, 0f)
            .With(AfterRVDuration, 30f).With(AfterRVElapsed, 0f).With<GenericKey>(Outcome, Win);
        foreach (string name in ResultNames)
        {
            var signal = Signal<AdEventSignalContainer>(name);
            Results[name] = signal;
            // The loop variable is new on each pass, so every listener records the name of its own
            // signal. Registering here puts the recorder ahead of listeners that components add
            // later.
            signal.Register(args =>
            {
                Raised.Add(name + ": " + args.Placement);
                RaisedArgs.Add(args);
            });
        }
    }

    public T Var<T>(CustomVariableKey<T> key) => Board.Var(key).Value;

    /// <summary>
    /// Writes into the variable already on the board instead of adding a new one, so a field that
    /// has cached it sees the new value.
    /// </summary>
    public void Set<T>(CustomVariableKey<T> key, T value) => Board.Var(key).Value = value;

    /// <summary>
    /// Only assigns keys, signals and ad units; nothing here passes the component the actor or its
    /// board.
    /// </summary>
    public BrivoAdRequestHandlerState MakeHandler()
    {
        var h = new SceneObject("handler").AddComponent<BrivoAdRequestHandlerState>();
        h._shouldShowInterstitial.Key = ShouldShow;
        h._mainBannerEnabled.Key = BannerEnabled;
        h._currentLevelIndex.Key = Level;
        h._isInterstitialBeingDisplayed.Key = InterstitialShowing;
        h._isRewardedBeingDisplayed.Key = RewardedShowing;
        h._hasSeenAdBefore.Key = HasSeenAd;
        h._bannerMinimumLevel.Key = BannerMinimumLevel;
        h._isRewardedReady.Key = RewardedReady;
        h._isInterstitialReady.Key = InterstitialReady;
        // Requests and the banner refresh are set through an Event member, while the result fields
        // below take the signal itself.
        h.onRequestInterstitial.Event = InterstitialRequest;
        h.onRequestRewarded.Event = RewardedRequest;
        h._refreshBannerState.Event = RefreshBanner;
        // Each signal has to go to the field of the same name, or Raised would record a result
        // under the wrong name.
        h._interstitialAttempt = Results["interstitialAttempt"];
        h._interstitialLoaded = Results["interstitialLoaded"];
        h._interstitialLoadFailed = Results["interstitialLoadFailed"];
        h._interstitialFailedToDisplay = Results["interstitialFailedToDisplay"];
        h._interstitialDisplayed = Results["interstitialDisplayed"];
        h._interstitialClicked = Results["interstitialClicked"];
        h._interstitialHidden = Results["interstitialHidden"];
        h._rewardedAttempt = Results["rewardedAttempt"];
        h._rewardedLoaded = Results["rewardedLoaded"];
        h._rewardedLoadFailed = Results["rewardedLoadFailed"];
        h._rewardedFailedToDisplay = Results["rewardedFailedToDisplay"];
        h._rewardedDisplayed = Results["rewardedDisplayed"];
        h._rewardedClicked = Results["rewardedClicked"];
        h._rewardedHidden = Results["rewardedHidden"];
        h._rewardedReceivedReward = Results["rewardedReceivedReward"];
        // The placements are given this same key, so both sides mean the same ad unit.
        h._interstitialAdUnit = InterstitialUnit;
        h._rewardedAdUnit = RewardedUnit;
        return h;
    }

    /// <summary>
    /// Shares ShouldShow, Level and HasSeenAd with the handler, so both components work on the same
    /// variables; a different key here would cut that link without an error in this method.
    /// </summary>
    public InterstitialDefaultRuleState MakeRule()
    {
        var r = new SceneObject("rule").AddComponent<InterstitialDefaultRuleState>();
        r._interstitialEnabled.Key = Enabled;
        r._minimumLevel.Key = MinimumLevel;
        r._currentLevel.Key = Level;
        r._firstLaunchAdFreeDuration.Key = FirstLaunchDuration;
        r._firstLaunchAdFreeElapsed.Key = FirstLaunchElapsed;
        r._adFreeDuration.Key = AdFreeDuration;
        r._adFreeElapsedTime.Key = AdFreeElapsed;
        r._afterRVAdFreeDuration.Key = AfterRVDuration;
        r._afterRVAdFreeElapsed.Key = AfterRVElapsed;
        r._currentOutcome.Key = Outcome;
        r._showOnFails.Key = ShowOnFails;
        r._failCountBeforeAdShown.Key = FailCountBefore;
        r._hasSeenAdBefore.Key = HasSeenAd;
        r._isFirstAdInSession.Key = FirstAdInSession;
        r._canShowInterstitial.Key = CanShow;
        r._shouldShowInterstitial.Key = ShouldShow;
        // The same Win object is the starting outcome on the board, so a new world begins as won.
        r._winOutcome = Win;
        // These are the signals the handler was given for its results, so what it reports about
        // hidden or failed adverts also reaches the rule.
        r._hiddenEvent.Event = Results["interstitialHidden"];
        r._failedToDisplayEvent.Event = Results["interstitialFailedToDisplay"];
        r._rewardedHiddenEvent.Event = Results["rewardedHidden"];
        return r;
    }

    public InterstitialDefaultPlacementsState MakePlacements()
    {
        var p = new SceneObject("placements").AddComponent<InterstitialDefaultPlacementsState>();
        p.gameModeGreet.Event = Greet;
        p.gameModeEnd.Event = Ended;
        // The rule is given this key too, so both see one first-ad flag.
        p._isFirstAdInSession.Key = FirstAdInSession;
        p._adUnitKey = InterstitialUnit;
        p.interstitialRequest = InterstitialRequest;
        return p;
    }

    /// <summary>
    /// Wires nine of the fifteen results; loaded, load failed and hidden are left out for both
    /// kinds of advert, so raising those does not reach the sender.
    /// </summary>
    public GAAdEventSenderState MakeSender()
    {
        var s = new SceneObject("analytics sender").AddComponent<GAAdEventSenderState>();
        s._interstitialAttempt.Event = Results["interstitialAttempt"];
        s._interstitialClicked.Event = Results["interstitialClicked"];
        s._interstitialDisplayed.Event = Results["interstitialDisplayed"];
        s._interstitialFailedToDisplay.Event = Results["interstitialFailedToDisplay"];
        s._rewardedAttempt.Event = Results["rewardedAttempt"];
        s._rewardedClicked.Event = Results["rewardedClicked"];
        s._rewardedDisplayed.Event = Results["rewardedDisplayed"];
        s._rewardedFailedToDisplay.Event = Results["rewardedFailedToDisplay"];
        s._rewardedReceivedReward.Event = Results["rewardedReceivedReward"];
        return s;
    }

    /// <summary>Starts the kit and lets its ready event fire.</summary>
    public static void KitReady()
    {
        BrivoKit.Initialize();
        // Initialising alone is not enough, as the ready event comes with this step.
        Host.Step(1);
    }

    /// <summary>Lets the shown advert's close button appear (or plays it to its end), closes it and delivers the callbacks.</summary>
    public static void CloseAdvert(bool watchToTheEnd = false)
    {
        // Throws at once when nothing is showing, so the test fails with a clear reason. The loop
        // below then advances the host by 0.125 at a time until the advert can be closed and, with
        // watchToTheEnd, until its reward is earned too. It has no other exit, so watchToTheEnd
        // needs an advert that earns a reward.
        AdOverlay overlay = AdOverlay.Current ?? throw new InvalidOperationException("no advert is showing");
        while (!overlay.CanClose || (watchToTheEnd && !overlay.RewardEarned)) Host.Step(1, 0.125f);
        Assert.True(overlay.Close());
        // The callbacks arrive in this step, so results of the closing are to be checked after it
        // and not before.
        Host.Step(1);
    }

    /// <summary>The analytics ad events written so far.</summary>
    public static List<string> AdAnalytics()
    {
        // A new list on each call, so one taken earlier doesn't grow; the lines keep their full
        // text, prefix included.
        var lines = new List<string>();
        foreach (string line in ServiceLog.Lines)
            if (line.StartsWith("analytics: ad ", StringComparison.Ordinal)) lines.Add(line);
        return lines;
    }

    private static T Key<T>(string id)
        where T : CustomVariableKey, new() => HostTestBase.MakeKey<T>(id);

    private static GenericKey NamedKey(string id)
    {
        var key = Asset.Create<GenericKey>();
        // ID and name are set to the same text, so the key can be recognised by either.
        key.ID = id;
        key.Name = id;
        return key;
    }

    /// <summary>
    /// The constraint asks only for an asset with a parameterless constructor, so one helper makes
    /// request, event and result signals alike.
    /// </summary>
    private static T Signal<T>(string name)
        where T : Asset, new()
    {
        var signal = Asset.Create<T>();
        signal.Name = name;
        return signal;
    }
}
