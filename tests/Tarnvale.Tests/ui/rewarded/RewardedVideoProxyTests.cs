/*
 * Checks how the proxy turns one ShowRV call into one tagged ad request and one true or false
 * answer to the callback. One test connects the ad handler and a loaded video through Serve; the
 * others leave the request unserved and raise the result signals by hand. RvBeingShown is set by
 * an accepted show and cleared when that show is hidden, fails to display or times out. A reward
 * signal does not answer by itself: it is remembered until the hidden signal ends the show.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.services;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.ui.rewarded;

/// <summary>The proxy: one video at a time, one answer per show, its own results only, and a timeout.</summary>
public sealed class RewardedVideoProxyTests : HostTestBase
{
    private readonly AdWorld _ads = new();
    private readonly EventSignalContainer _initialized = Asset.Create<EventSignalContainer>();
    private readonly RewardedVideoProxy _proxy;
    private readonly List<bool> _answers = new();
    private readonly CodeBlackboard _advertisement;

    public RewardedVideoProxyTests()
    {
        (BlackboardKey key, _advertisement) = GlobalBoard.Make("Advertisement");
        // The flag starts false but does not refuse a show yet: the proxy looks it up when the
        // initialized signal is raised, and most tests here leave that signal alone.
        _advertisement.With(_ads.RewardedReady, false);
        _proxy = new SceneObject("Proxy").AddComponent<RewardedVideoProxy>();
        _proxy.InitializedSignal = _initialized;
        _proxy.RequestRVSignal = _ads.RewardedRequest;
        _proxy.RVFailedToDisplaySignal = _ads.Results["rewardedFailedToDisplay"];
        _proxy.RVHiddenSignal = _ads.Results["rewardedHidden"];
        _proxy.RVReceivedRewardSignal = _ads.Results["rewardedReceivedReward"];
        _proxy.AdvertisementBlackboardKey = key;
        _proxy.RewardedReadyCVK = _ads.RewardedReady;
        // Comes last, once the signals, the blackboard key and the ready key are in place.
        _proxy.Initialize();
    }

    /// <summary>
    /// Answers pile up in one list, so a second answer to the same show would appear as an extra
    /// element.
    /// </summary>
    private void Show() => _proxy.ShowRV(_answers.Add, "Bonus");

    /// <summary>
    /// The placement is "Bonus" for the proxy's own and for foreign results alike, which leaves the
    /// tag as the thing that tells them apart.
    /// </summary>
    private void Result(string name, string tag) => _ads.Results[name].Raise(new AdEventArgs { Placement = "Bonus", RequestTag = tag });

    /// <summary>The ad request handler serves the proxy, and a video is loaded.</summary>
    private void Serve()
    {
        _ads.MakeHandler().CheckoutEnter(_ads.Actor);
        AdWorld.KitReady();
        RewardedShop.LoadVideo();
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_served_show_answers_once_whether_the_video_was_watched_to_its_end(bool watched, bool answer)
    {
        Serve();
        var requests = new List<AdRequestArgs>();
        _ads.RewardedRequest.Register(requests.Add);

        Show();
        Assert.True(_proxy.RvBeingShown);
        Host.Step(1);
        AdWorld.CloseAdvert(watchToTheEnd: watched);
        Host.Step(2);

        // Comparing with a list of one element checks the value and also that the callback ran
        // just once.
        Assert.Equal([answer], _answers);
        Assert.False(_proxy.RvBeingShown);
        AdRequestArgs request = Assert.Single(requests);
        Assert.Equal(("Bonus", RewardedVideoProxy.ProxyRequestTag), (request.Placement, request.RequestTag));
    }

    [Fact]
    public void A_failed_display_answers_false()
    {
        Show();
        // The reward arrives before the failure, and the answer is still false: a failed display
        // outweighs a reward already noted.
        Result("rewardedReceivedReward", RewardedVideoProxy.ProxyRequestTag);
        Result("rewardedFailedToDisplay", RewardedVideoProxy.ProxyRequestTag);

        Assert.Equal([false], _answers);
        Assert.False(_proxy.RvBeingShown);
    }

    [Fact]
    public void Results_of_other_requests_neither_reward_nor_end_the_show()
    {
        Show();
        // A foreign reward, a foreign hidden and a failure with no tag arrive during the show, and
        // none of them ends it.
        Result("rewardedReceivedReward", "type=item,id=sword_RVPurchase");
        Result("rewardedHidden", "type=item,id=sword_RVPurchase");
        Result("rewardedFailedToDisplay", "");
        Assert.Empty(_answers);
        Assert.True(_proxy.RvBeingShown);

        // The proxy's own hidden signal ends the show with false, which shows that the foreign
        // reward left no mark on it.
        Result("rewardedHidden", RewardedVideoProxy.ProxyRequestTag);

        Assert.Equal([false], _answers);
    }

    [Fact]
    public void A_show_while_showing_is_refused_at_once_and_leaves_the_running_show()
    {
        Show();
        var second = new List<bool>();

        // The refusal is answered inside the call itself, before any result signal, and goes to
        // the second callback only.
        _proxy.ShowRV(second.Add, "Other");

        Assert.Equal([false], second);
        Assert.True(_proxy.RvBeingShown);
        // The running show keeps its own callback and its reward: the next two signals answer it
        // with true.
        Result("rewardedReceivedReward", RewardedVideoProxy.ProxyRequestTag);
        Result("rewardedHidden", RewardedVideoProxy.ProxyRequestTag);
        Assert.Equal([true], _answers);
    }

    [Fact]
    public void A_show_asked_for_inside_the_end_callback_is_refused()
    {
        var nested = new List<bool>();
        _proxy.ShowRV(rewarded =>
        {
            _answers.Add(rewarded);
            // The first show is still ending while its callback runs, so this call is refused with
            // false. A caller that wants another video has to ask after the callback has returned.
            _proxy.ShowRV(nested.Add, "again");
        }, "Bonus");

        Result("rewardedReceivedReward", RewardedVideoProxy.ProxyRequestTag);
        Result("rewardedHidden", RewardedVideoProxy.ProxyRequestTag);

        Assert.Equal([true], _answers);
        Assert.Equal([false], nested);
        Assert.False(_proxy.RvBeingShown);
    }

    [Fact]
    public void Availability_is_false_until_the_ready_flag_is_found_which_then_refuses_while_false()
    {
        var requests = new List<AdRequestArgs>();
        _ads.RewardedRequest.Register(requests.Add);
        Assert.False(_proxy.IsRvAvailable());
        // Before the flag is found, IsRvAvailable says false but ShowRV still sends its request,
        // so availability and refusal differ in this phase.
        Show();
        Assert.Single(requests);
        Result("rewardedHidden", RewardedVideoProxy.ProxyRequestTag);

        _initialized.Raise();
        Assert.False(_proxy.IsRvAvailable());
        // The flag has now been found and is false, so the show is refused without a request and
        // the count stays at one. The two false answers are the unrewarded first show and this
        // refusal.
        Show();
        Assert.Single(requests);
        Assert.Equal([false, false], _answers);

        // The flag's current value is read at each query, so no further signal is needed after the
        // change.
        _ads.RewardedReady.Get(_advertisement)!.Value = true;
        Assert.True(_proxy.IsRvAvailable());
    }

    [Fact]
    public void A_show_that_never_hears_back_is_given_up_after_the_timeout_and_the_next_show_is_taken()
    {
        _proxy._showTimeout = 10f;
        Show();
        // 9.5 seconds are under the limit of 10, so the show is still open; the next second brings
        // the total to 10.5 and ends it with false and one logged error.
        Host.StepSeconds(9.5f);
        Assert.True(_proxy.RvBeingShown);

        Host.StepSeconds(1f);

        Assert.Equal([false], _answers);
        Assert.False(_proxy.RvBeingShown);
        Assert.Equal(1, ErrorCount);
        // A late result of the abandoned show must not answer its callback again.
        Result("rewardedHidden", RewardedVideoProxy.ProxyRequestTag);
        Assert.Equal([false], _answers);
        Show();
        Assert.True(_proxy.RvBeingShown);
    }
}
