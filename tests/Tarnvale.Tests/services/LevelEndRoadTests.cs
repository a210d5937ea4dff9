/*
 * Runs the handler, rule, placements and sender states together on one AdWorld, so a single ended
 * signal travels the whole way. The placements state raises a request, the handler checks it and
 * shows the ad, and the result events reach the sender for analytics and the rule for its timers
 * and flags. The states work together through the world's variables and signals. The constructor
 * leaves a loaded interstitial and an empty log, from which the tests start.
 */
using Engine;
using Engine.Publisher;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.services;

/// <summary>The ad step of a level's end, from the ended phase to the analytics ad events.</summary>
public sealed class LevelEndRoadTests : HostTestBase
{
    private readonly AdWorld _world;
    private readonly BrivoAdRequestHandlerState _handler;
    private readonly InterstitialDefaultRuleState _rule;

    public LevelEndRoadTests()
    {
        _world = new AdWorld();
        // The kit is ready before the handler enters, so entry starts the load that CompleteLoad
        // finishes, and the step then delivers its callback. Logs are cleared last to keep this
        // setup out of the exact lists below.
        AdWorld.KitReady();
        _handler = _world.MakeHandler();
        _rule = _world.MakeRule();
        _handler.CheckoutEnter(_world.Actor);
        _rule.CheckoutEnter(_world.Actor);
        _world.MakePlacements().CheckoutEnter(_world.Actor);
        _world.MakeSender().CheckoutEnter(_world.Actor);
        PublisherSimulation.Instance.CompleteLoad(AdKind.Interstitial, true);
        Host.Step(1);
        Logs.Clear();
    }

    private List<string> Messages()
    {
        var messages = new List<string>();
        foreach (RecordingLogSink.Line line in Logs.Lines) messages.Add(line.Message);
        return messages;
    }

    [Fact]
    public void The_ended_phase_shows_one_interstitial_and_every_step_reaches_analytics()
    {
        Assert.True(_world.Var(_world.ShouldShow));

        _world.Ended.Raise();
        Host.Step(1);

        // The first three lines come from the request, in the order placements, handler, sender.
        // The displayed callback in the stepped frame adds the last two.
        Assert.Equal(
        [
            "Requesting Interstitial on Game Mode End - Ad Unit = inter-unit",
            "BrivoMAX : Processing Interstitial Ad Request - Ad Unit = inter-unit - Placement = level_end",
            "GA - Sending Ad Event - Request - Interstitial - Brivo-Max - level_end",
            "BrivoMAX : On Displayed Interstitial - Ad Unit = sim-interstitial",
            "GA - Sending Ad Event - Show - Interstitial - Brivo-Max - level_end",
        ], Messages());
        Assert.True(_world.Var(_world.InterstitialShowing));
        Assert.True(_world.Var(_world.HasSeenAd));
        Assert.Equal("Simulated advert", AdOverlay.Title);
        Assert.Equal("level_end", AdOverlay.Current!.Placement);

        Logs.Clear();
        AdWorld.CloseAdvert();

        Assert.Equal(["BrivoMAX : On Hidden Interstitial - Ad Unit = sim-interstitial"], Messages());
        Assert.Equal(["interstitialAttempt: level_end", "interstitialDisplayed: level_end", "interstitialHidden: level_end"],
            _world.Raised.FindAll(r => !r.StartsWith("interstitialLoaded", StringComparison.Ordinal)));
        Assert.Equal(
        [
            "analytics: ad Request Interstitial Brivo-Max level_end",
            "analytics: ad Show Interstitial Brivo-Max level_end",
        ], AdWorld.AdAnalytics());
        Assert.False(_world.Var(_world.InterstitialShowing));
        Assert.Equal(0f, _world.Var(_world.AdFreeElapsed));

        // The hidden event has set the ad-free time to 0. This frame turns ShouldShow off and
        // counts its own length, so the elapsed time is small but above 0.
        Host.Step(1);
        Assert.False(_world.Var(_world.ShouldShow));
        Assert.InRange(_world.Var(_world.AdFreeElapsed), 0.001f, 0.1f);
    }

    [Fact]
    public void A_request_while_an_interstitial_shows_is_not_served_again()
    {
        _world.Ended.Raise();
        Host.Step(1);
        Assert.NotNull(AdOverlay.Current);
        // ShouldShow is still on while the ad shows, so it is not what stops the second request.
        Assert.True(_world.Var(_world.ShouldShow));

        _world.Ended.Raise();
        Host.Step(1);

        Assert.Equal(1, Logs.Lines.Count(l => l.Message.StartsWith("BrivoMAX : Processing Interstitial", StringComparison.Ordinal)));
        Assert.DoesNotContain(_world.Raised, r => r.StartsWith("interstitialFailedToDisplay", StringComparison.Ordinal));
        Assert.True(_world.Var(_world.InterstitialShowing));
        Assert.Single(AdWorld.AdAnalytics(), l => l.Contains("Request", StringComparison.Ordinal));
    }

    [Fact]
    public void A_request_in_the_frame_an_interstitial_was_hidden_is_not_served()
    {
        _world.Ended.Raise();
        Host.Step(1);
        AdOverlay overlay = AdOverlay.Current!;
        while (!overlay.CanClose) Host.Step(1, 0.125f);
        Assert.True(overlay.Close());
        bool shouldShowAtRequest = false;
        // The hide arrives with the kit's callbacks of the next frame; the routine asks again later in that frame.
        Host.StartRoutine(RequestLaterThisFrame());
        Host.Step(1);

        Assert.True(shouldShowAtRequest);
        Assert.Equal(1, Logs.Lines.Count(l => l.Message.StartsWith("BrivoMAX : Processing Interstitial", StringComparison.Ordinal)));
        Assert.Contains("BrivoMAX : On Hidden Interstitial - Ad Unit = sim-interstitial", Messages());
        Assert.Null(AdOverlay.Current);

        IEnumerator<object?> RequestLaterThisFrame()
        {
            yield return null;
            // Both flags would let the request through here: nothing is showing, and the rule has
            // not yet turned ShouldShow off. The request still has to be dropped.
            Assert.False(_world.Var(_world.InterstitialShowing));
            shouldShowAtRequest = _world.Var(_world.ShouldShow);
            _world.Ended.Raise();
        }
    }

    [Fact]
    public void With_no_ad_free_time_the_next_level_end_shows_the_next_interstitial()
    {
        // With a duration of 0 the wait that restarts on hide is over at once, so ShouldShow can
        // be on for the second level end.
        _world.Set(_world.AdFreeDuration, 0f);
        _world.Ended.Raise();
        Host.Step(1);
        AdWorld.CloseAdvert();
        // The first ad is used up, so a second load has to succeed before the next request.
        PublisherSimulation.Instance.CompleteLoad(AdKind.Interstitial, true);
        Host.Step(1);

        _world.Ended.Raise();
        Host.Step(1);

        Assert.Equal(2, Logs.Lines.Count(l => l.Message.StartsWith("BrivoMAX : Processing Interstitial", StringComparison.Ordinal)));
        Assert.NotNull(AdOverlay.Current);
    }

    [Fact]
    public void A_dropped_request_logs_raises_and_sends_nothing()
    {
        _world.Set(_world.Enabled, false);
        Assert.False(_world.Var(_world.ShouldShow));
        // The rule logs the change to Enabled, and the setup left a load event in Raised; both are
        // cleared so that the checks see the dropped request alone.
        Logs.Clear();
        _world.Raised.Clear();

        _world.Ended.Raise();
        Host.Step(2);

        Assert.Equal(["Requesting Interstitial on Game Mode End - Ad Unit = inter-unit"], Messages());
        Assert.Empty(_world.Raised);
        Assert.Empty(AdWorld.AdAnalytics());
        Assert.Null(AdOverlay.Current);
    }
}
