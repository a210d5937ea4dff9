/*
 * Checks that the sender state turns ad result events into one log line and one analytics ad event
 * each, and sends nothing for hidden and load results. The constructor enters the sender, and
 * xUnit builds a new instance for every test case, so each case starts with its own registrations.
 * The tests raise a signal from _world.Results and read the two outputs, Logs and
 * AdWorld.AdAnalytics.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.services;

public sealed class GAAdEventSenderStateTests : HostTestBase
{
    private readonly AdWorld _world;
    private readonly GAAdEventSenderState _sender;

    public GAAdEventSenderStateTests()
    {
        _world = new AdWorld();
        _sender = _world.MakeSender();
        _sender.CheckoutEnter(_world.Actor);
    }

    [Theory]
    [InlineData("interstitialAttempt", "Request - Interstitial", "Request Interstitial")]
    [InlineData("interstitialClicked", "Clicked - Interstitial", "Clicked Interstitial")]
    [InlineData("interstitialDisplayed", "Show - Interstitial", "Show Interstitial")]
    [InlineData("interstitialFailedToDisplay", "FailedShow - Interstitial", "FailedShow Interstitial")]
    [InlineData("rewardedAttempt", "Request - RewardedVideo", "Request RewardedVideo")]
    [InlineData("rewardedClicked", "Clicked - RewardedVideo", "Clicked RewardedVideo")]
    [InlineData("rewardedDisplayed", "Show - RewardedVideo", "Show RewardedVideo")]
    [InlineData("rewardedFailedToDisplay", "FailedShow - RewardedVideo", "FailedShow RewardedVideo")]
    [InlineData("rewardedReceivedReward", "RewardReceived - RewardedVideo", "RewardReceived RewardedVideo")]
    public void Each_result_becomes_one_ad_event(string signal, string logged, string sent)
    {
        // The unit, tag and error code are filled in but appear in neither expected text, so only
        // the placement is passed on from the arguments.
        _world.Results[signal].Raise(new AdEventArgs { AdUnitID = "unit", Placement = "level_end", RequestTag = "tag", ErrorCode = 3 });

        // Comparing whole lists also rules out a second line or event for the same signal.
        Assert.Equal(["GA - Sending Ad Event - " + logged + " - Brivo-Max - level_end"], Logs.Lines.ConvertAll(l => l.Message));
        Assert.Equal(["analytics: ad " + sent + " Brivo-Max level_end"], AdWorld.AdAnalytics());
    }

    [Theory]
    [InlineData("interstitialHidden")]
    [InlineData("interstitialLoaded")]
    [InlineData("interstitialLoadFailed")]
    [InlineData("rewardedHidden")]
    [InlineData("rewardedLoaded")]
    [InlineData("rewardedLoadFailed")]
    public void Hidden_and_load_results_send_nothing(string signal)
    {
        _world.Results[signal].Raise(new AdEventArgs { Placement = "level_end" });

        Assert.Empty(Logs.Lines);
        Assert.Empty(AdWorld.AdAnalytics());
    }

    [Fact]
    public void A_result_without_a_placement_sends_none_under_the_authored_sdk_name()
    {
        // Set after entry, so the name has to be read when an event is sent, not stored at
        // CheckoutEnter.
        _sender._adSdkName = "Other-Sdk";

        _world.Results["interstitialDisplayed"].Raise(new AdEventArgs { AdUnitID = "unit" });

        // The missing placement becomes empty text, so both lines keep their last separator and
        // end in a space.
        Assert.Equal("GA - Sending Ad Event - Show - Interstitial - Other-Sdk - ", Logs.Lines[0].Message);
        Assert.Equal(["analytics: ad Show Interstitial Other-Sdk "], AdWorld.AdAnalytics());
    }

    [Fact]
    public void After_exit_nothing_is_sent()
    {
        _sender.CheckoutExit();

        _world.Results["interstitialAttempt"].Raise(new AdEventArgs { Placement = "level_end" });

        Assert.Empty(AdWorld.AdAnalytics());
    }
}
