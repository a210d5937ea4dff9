/*
 * Checks how the ad handler state turns game signals into calls on the ad kit, and the kit's
 * callbacks into logs, flags and events. Each test enters the handler with CheckoutEnter and
 * drives it through the variables and signals of AdWorld, while PublisherSimulation finishes
 * loads. Load and display callbacks reach the handler during Host.Step, so a test steps a frame
 * before it asserts on them. ServiceLog holds what the kit was asked to do, Logs the handler's own
 * messages, and _world.Raised with _world.RaisedArgs the events it raised.
 */
using Engine;
using Engine.Publisher;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.services;

public sealed class BrivoAdRequestHandlerStateTests : HostTestBase
{
    private readonly AdWorld _world;
    private readonly BrivoAdRequestHandlerState _handler;

    public BrivoAdRequestHandlerStateTests()
    {
        _world = new AdWorld();
        _handler = _world.MakeHandler();
    }

    private static int ServiceLines(string text) => ServiceLog.Lines.Count(l => l == text);

    /// <summary>
    /// Makes the kit ready first, so CheckoutEnter activates the handler at once and starts the
    /// first interstitial and rewarded loads. Tests that complete a load rely on those being
    /// pending.
    /// </summary>
    private void EnterReady()
    {
        AdWorld.KitReady();
        _handler.CheckoutEnter(_world.Actor);
    }

    [Fact]
    public void Before_the_kit_is_ready_nothing_loads_and_activation_waits_for_the_ready_event()
    {
        _world.Set(_world.BannerEnabled, true);
        _handler.CheckoutEnter(_world.Actor);
        Host.Step(1);
        Assert.Equal(0, ServiceLines("mediation: load Interstitial"));
        Assert.False(Logs.Contains(LogLevel.Info, "Banner"));

        AdWorld.KitReady();

        Assert.Equal(1, ServiceLines("mediation: load Interstitial"));
        Assert.Equal(1, ServiceLines("mediation: load Rewarded"));
        Assert.True(Banner.IsShowing);
        Assert.True(Logs.ContainsExactly(LogLevel.Info, "BrivoMAX : Banner Show"));
    }

    [Fact]
    public void Leaving_before_the_kit_is_ready_means_a_later_ready_event_does_not_activate()
    {
        _handler.CheckoutEnter(_world.Actor);
        _handler.CheckoutExit();

        AdWorld.KitReady();

        Assert.Equal(0, ServiceLines("mediation: load Interstitial"));
        Assert.False(_handler.IsRunning);
    }

    [Fact]
    public void Below_the_banner_minimum_the_level_does_not_touch_the_banner_but_the_flag_and_refresh_do()
    {
        _world.Set(_world.BannerMinimumLevel, 5);
        _world.Set(_world.BannerEnabled, false);
        EnterReady();
        // Level 4 is under the minimum of 5 and leaves the banner alone. Setting BannerEnabled at
        // the same level does show it, because that path does not check the minimum.
        _world.Set(_world.Level, 4);
        Assert.DoesNotContain(Logs.Lines, l => l.Message.Contains("Banner", StringComparison.Ordinal));

        _world.Set(_world.BannerEnabled, true);
        Assert.True(Banner.IsShowing);
        // SetNonTraced changes the value without notifying the handler, so the hide has to come
        // from RefreshBanner. The same step below leaves the change to level 5 as the trigger for
        // the show.
        _world.Board.Var(_world.BannerEnabled).SetNonTraced(false);
        _world.RefreshBanner.Raise();
        Assert.False(Banner.IsShowing);
        Assert.Equal(["BrivoMAX : Banner Show", "BrivoMAX : Banner Hide"], Logs.Lines.ConvertAll(l => l.Message));

        _world.Board.Var(_world.BannerEnabled).SetNonTraced(true);
        _world.Set(_world.Level, 5);
        Assert.True(Banner.IsShowing);
    }

    [Fact]
    public void The_banner_is_created_once_at_its_position_and_colour()
    {
        _handler._bannerPosition = BannerPosition.TopCenter;
        _handler._bannerBackgroundColor = new Color(0.1f, 0.2f, 0.3f, 1f);
        _world.Set(_world.BannerEnabled, true);
        EnterReady();

        _world.Set(_world.BannerEnabled, false);
        _world.Set(_world.BannerEnabled, true);

        // One create against two shows: activation creates and shows the banner, the hide keeps
        // it, and the second enable shows the same one again.
        Assert.Equal(1, ServiceLines("mediation: banner create TopCenter"));
        Assert.Equal(2, ServiceLines("mediation: banner show"));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), PublisherSimulation.Instance.BannerColor);
    }

    [Fact]
    public void A_rewarded_request_is_served_while_interstitials_are_not_and_carries_its_tag_to_the_reward()
    {
        EnterReady();
        PublisherSimulation.Instance.CompleteLoad(AdKind.Rewarded, true);
        Host.Step(1);
        Assert.True(_world.Var(_world.RewardedReady));
        // Only interstitials depend on ShouldShow; the rewarded request below is served while it
        // is off.
        Assert.False(_world.Var(_world.ShouldShow));
        var parameters = new Dictionary<string, string>(StringComparer.Ordinal) { ["item"] = "hat", ["cost"] = "2" };
        // The start value -1 differs from the 0 read when no overlay exists, so the later check
        // for 0 also proves that the attempt event was raised.
        int parametersAtAttempt = -1;
        _world.Results["rewardedAttempt"].Register(_ => parametersAtAttempt = AdOverlay.Current?.EventParams.Count ?? 0);
        Logs.Clear();

        _world.RewardedRequest.Raise(new AdRequestArgs
        {
            AdUnitID = "rewarded-unit", Placement = "store", RequestTag = "hat_RVPurchase", ParameterDictionary = parameters,
        });

        Assert.Equal(0, parametersAtAttempt); // raised before the show call
        Assert.Equal(parameters, AdOverlay.Current!.EventParams);
        Assert.Equal(3, AdOverlay.Current.Level);
        // The flag is set by the request itself: no frame has run yet, so the displayed callback
        // is still to come.
        Assert.True(_world.Var(_world.RewardedShowing));
        Host.Step(1);
        AdWorld.CloseAdvert(watchToTheEnd: true);

        // The first line names the unit from the request, while the callback lines name the unit
        // reported by the simulated kit. The reward has to arrive before the hidden callback.
        Assert.Equal(
        [
            "BrivoMAX : Processing Rewarded Ad Request - Ad Unit rewarded-unit - Placement = store",
            "BrivoMAX : On Displayed Rewarded - Ad Unit = sim-rewarded",
            "BrivoMAX : On Receive Reward - Ad Unit = sim-rewarded Reward = Reward - Amount = 1",
            "BrivoMAX : On Hidden Rewarded - Ad Unit = sim-rewarded",
        ], Logs.Lines.ConvertAll(l => l.Message));
        Assert.Equal(["rewardedAttempt: store", "rewardedDisplayed: store", "rewardedReceivedReward: store", "rewardedHidden: store"],
            _world.Raised.FindAll(r => r.StartsWith("rewarded", StringComparison.Ordinal) && !r.StartsWith("rewardedLoaded", StringComparison.Ordinal)));
        Assert.All(_world.RaisedArgs.FindAll(a => a.Placement == "store"), a => Assert.Equal("hat_RVPurchase", a.RequestTag));
        Assert.False(_world.Var(_world.RewardedShowing));
        Assert.False(_world.Var(_world.RewardedReady));
    }

    [Fact]
    public void A_failed_display_reports_the_kit_error_clears_the_flag_and_refreshes_readiness()
    {
        _world.Set(_world.ShouldShow, true);
        EnterReady();
        // InterstitialReady is forced on without a completed load, so the handler accepts the
        // request and the kit then fails to show it in the next frame.
        _world.Set(_world.InterstitialReady, true);

        _world.InterstitialRequest.Raise(new AdRequestArgs { AdUnitID = "u", Placement = "Debug", RequestTag = "t" });
        Assert.True(_world.Var(_world.InterstitialShowing));
        Host.Step(1);

        Assert.True(Logs.ContainsExactly(LogLevel.Info, "BrivoMAX : On Failed Interstitial - Ad Unit = sim-interstitial - Error = -24"));
        AdEventArgs failed = _world.RaisedArgs[^1];
        // The event joins two sources: unit and error code come from the kit, placement and tag
        // from the stored request.
        Assert.Equal(("sim-interstitial", "Debug", "t", -24), (failed.AdUnitID, failed.Placement, failed.RequestTag, failed.ErrorCode));
        Assert.False(_world.Var(_world.InterstitialShowing));
        Assert.False(_world.Var(_world.InterstitialReady));
    }

    [Fact]
    public void A_callback_of_an_earlier_advert_reports_the_latest_request()
    {
        _world.Set(_world.ShouldShow, true);
        EnterReady();
        PublisherSimulation.Instance.CompleteLoad(AdKind.Interstitial, true);
        Host.Step(1);

        _world.InterstitialRequest.Raise(new AdRequestArgs { AdUnitID = "u", Placement = "level_end" });
        // Raised before the frame that delivers the interstitial's displayed callback. The handler
        // remembers a single current placement, so this request replaces level_end with store, and
        // the interstitial callback reports store.
        _world.RewardedRequest.Raise(new AdRequestArgs { AdUnitID = "r", Placement = "store", RequestTag = "x" });
        Host.Step(1);

        Assert.Contains("interstitialDisplayed: store", _world.Raised);
        Assert.Equal("store", _handler.CurrentAdPlacement);
    }

    [Fact]
    public void Load_results_set_the_ready_flags_and_name_their_units()
    {
        EnterReady();
        PublisherSimulation.Instance.CompleteLoad(AdKind.Interstitial, true);
        PublisherSimulation.Instance.CompleteLoad(AdKind.Rewarded, false);
        Host.Step(1);

        Assert.True(_world.Var(_world.InterstitialReady));
        Assert.Equal("sim-interstitial", _world.RaisedArgs[0].AdUnitID);
        Assert.Equal(["interstitialLoaded: "], _world.Raised);
        Assert.True(Logs.ContainsExactly(LogLevel.Info, "BrivoMAX : Interstitial Ad Loaded - Ad Unit = sim-interstitial"));
        Assert.True(Logs.ContainsExactly(LogLevel.Info, "BrivoMAX : Rewarded Ad Load Failed - Ad Unit = sim-rewarded - Error Code = NoFill"));
        Assert.True(_handler._shouldRetryRewardedLoad);

        _world.Raised.Clear();
        // Starts another load so that there is one to fail. The failure names the configured unit,
        // inter-unit, where the success above named sim-interstitial.
        Interstitial.Load();
        PublisherSimulation.Instance.CompleteLoad(AdKind.Interstitial, false);
        Host.Step(1);
        Assert.Equal(["interstitialLoadFailed: "], _world.Raised);
        Assert.Equal((AdWorld.InterstitialUnitId, 204), (_world.RaisedArgs[^1].AdUnitID, _world.RaisedArgs[^1].ErrorCode));
        Assert.True(Logs.ContainsExactly(LogLevel.Info, "BrivoMAX : Interstitial Ad Load Failed - Ad Unit = inter-unit - Error Code = NoFill"));
    }

    [Fact]
    public void Each_failed_load_is_retried_after_the_full_retry_time()
    {
        _handler._interstitialLoadRetryTimer.Duration = 0.5f;
        EnterReady();

        for (int attempt = 1; attempt <= 2; attempt++)
        {
            // The first step delivers the failure. Three more steps make 3 x 0.125 = 0.375 s,
            // short of the 0.5 s duration, and the fourth reaches it. On the second pass the timer
            // has to run from zero again.
            PublisherSimulation.Instance.CompleteLoad(AdKind.Interstitial, false);
            Host.Step(1, 0.125f);
            Host.Step(3, 0.125f);
            Assert.Equal(attempt - 1, Logs.Lines.Count(l => l.Message == "BrivoMAX : Retrying to Load Interstitial"));
            Host.Step(1, 0.125f);
            Assert.Equal(attempt, Logs.Lines.Count(l => l.Message == "BrivoMAX : Retrying to Load Interstitial"));
            // One load from entry plus one for each retry, so 2 after the first pass and 3 after
            // the second.
            Assert.Equal(attempt + 1, ServiceLines("mediation: load Interstitial"));
            Host.Step(4, 0.125f);
            Assert.Equal(attempt, Logs.Lines.Count(l => l.Message == "BrivoMAX : Retrying to Load Interstitial"));
        }
    }

    [Fact]
    public void Ready_flags_answer_on_demand_and_every_frame_when_asked_to()
    {
        EnterReady();
        PublisherSimulation.Instance.CompleteLoad(AdKind.Interstitial, true);
        // Forces the stored flag off, so the true answer below has to be worked out by the handler
        // when Request is called.
        _world.Set(_world.InterstitialReady, false);

        Assert.True(_world.Board.Var(_world.InterstitialReady).Request());
        _handler.RequestRewardedReadyState();
        Assert.Equal("True", Logs.Lines[^1].Message);

        _handler._continuousReadyChecks = true;
        PublisherSimulation.Instance.CompleteLoad(AdKind.Rewarded, true);
        _world.Board.Var(_world.RewardedReady).SetNonTraced(false);
        Host.Step(1);
        Assert.True(_world.Var(_world.RewardedReady));
    }

    [Fact]
    public void Exit_removes_every_hook()
    {
        _world.Set(_world.ShouldShow, true);
        _world.Set(_world.BannerEnabled, true);
        EnterReady();
        _handler.CheckoutExit();
        Logs.Clear();

        _world.InterstitialRequest.Raise(new AdRequestArgs { Placement = "level_end" });
        _world.RewardedRequest.Raise(new AdRequestArgs { Placement = "store" });
        _world.RefreshBanner.Raise();
        _world.Set(_world.BannerEnabled, false);
        _world.Set(_world.Level, 9);
        PublisherSimulation.Instance.CompleteLoad(AdKind.Interstitial, false);
        Host.Step(2);
        // No load has succeeded, so a handler that still answered Request would turn this back to
        // false.
        _world.Set(_world.InterstitialReady, true);
        _world.Board.Var(_world.InterstitialReady).Request();

        Assert.Empty(Logs.Lines);
        Assert.Empty(_world.Raised);
        Assert.True(_world.Var(_world.InterstitialReady));
        // Exit neither hides the banner nor keeps watching BannerEnabled, so the banner shown at
        // entry stays up although the variable was set to false.
        Assert.True(Banner.IsShowing);
    }
}
