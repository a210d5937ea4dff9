/*
 * Drives sales built by RewardedShop from the button click to the reward signal, and checks the
 * inventory, the report variables and the order of the raised signals. Two tests let the ad
 * handler and the simulated publisher play a video, so they load one first and step the host
 * between click, close and check. The other two raise the reward signal by hand to control its
 * tag. That tag, the item key plus a suffix, is what ties a reward to its sale.
 */
using Engine;
using Engine.Publisher;
using Tarnvale.Core;
using Tarnvale.Tests.services;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.ui.rewarded;

/// <summary>Buying with a rewarded video: the tagged request, the reward of that tag alone, and the reports.</summary>
public sealed class RewardedPurchaseTests : HostTestBase
{
    private readonly RewardedShop _shop = new();

    /// <summary>
    /// The item key in text form. The request tag of the sword's sale is this key followed by
    /// "_RVPurchase".
    /// </summary>
    private const string Sword = "type=item,id=sword";

    [Fact]
    public void A_watched_video_grants_one_item_to_the_state_of_its_tag_and_reports_attempt_and_purchase()
    {
        RewardedShop.Sale sword = _shop.Add("sword");
        // A second sale on the same reward signal and the same inventory, so a grant that ignored
        // the tag would show up here.
        RewardedShop.Sale shield = _shop.Add("shield");
        RewardedShop.LoadVideo();
        var requests = new List<AdRequestArgs>();
        _shop.Ads.RewardedRequest.Register(requests.Add);

        Assert.True(sword.Button.Click());

        AdRequestArgs request = Assert.Single(requests);
        Assert.Equal((null, "Store", Sword + "_RVPurchase", null), (request.AdUnitID, request.Placement, request.RequestTag, request.ParameterDictionary));
        Assert.Equal(1, CountInfo("Sending Attempt Store " + Sword));
        Assert.Equal(("Store", Sword), (sword.Var(_shop.AttemptLocation), sword.Var(_shop.AttemptItemID)));
        Assert.Equal(["attempt"], _shop.Reported);
        // The click only sends the request and the attempt report; the item comes with the reward
        // signal.
        Assert.Equal(0, _shop.Count("sword"));

        Host.Step(1);
        AdWorld.CloseAdvert(watchToTheEnd: true);
        Host.Step(2);

        Assert.Equal((1, 0), (_shop.Count("sword"), _shop.Count("shield")));
        Assert.Equal(1, CountInfo("Sending Complete 1 RV Store " + Sword));
        Assert.Equal((Sword, "RV", "Store", 1), (sword.Var(_shop.PurchasedItemID), sword.Var(_shop.PurchaseMethod),
            sword.Var(_shop.CompletedLocation), sword.Var(_shop.PurchaseCost)));
        // The shield's variables still hold the values seeded by Add, so the purchase report wrote
        // to the sword's board alone.
        Assert.Equal(("", 0), (shield.Var(_shop.PurchasedItemID), shield.Var(_shop.PurchaseCost)));
        Assert.Equal(["attempt", "confirmed"], _shop.Reported);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void A_video_closed_before_its_end_grants_nothing()
    {
        RewardedShop.Sale sword = _shop.Add("sword");
        RewardedShop.LoadVideo();

        Assert.True(sword.Button.Click());
        Host.Step(1);
        AdWorld.CloseAdvert(watchToTheEnd: false);
        Host.Step(2);

        Assert.Equal(0, _shop.Count("sword"));
        Assert.Equal(["attempt"], _shop.Reported);
        Assert.Equal(0, CountInfo("Sending Complete 1 RV Store " + Sword));
        // The advert did end and raised its hidden signal, so the missing item comes from the
        // missing reward and not from a video that never closed.
        Assert.Contains("rewardedHidden: Store", _shop.Ads.Raised);
        Assert.DoesNotContain("rewardedReceivedReward: Store", _shop.Ads.Raised);
    }

    [Fact]
    public void Each_reward_of_the_tag_adds_one_even_to_an_owned_item_and_rewards_of_other_tags_add_nothing()
    {
        RewardedShop.Sale sword = _shop.Add("sword");
        _shop.Inventory.AddItem(Sword, 2);
        AdEventSignalContainer reward = _shop.Ads.Results["rewardedReceivedReward"];

        // Three near misses: another item's tag, the bare key without the suffix, and the suffix
        // in other letter case. The count stays at 2, so the tag must match exactly.
        reward.Raise(new AdEventArgs { RequestTag = "type=item,id=shield_RVPurchase" });
        reward.Raise(new AdEventArgs { RequestTag = Sword });
        reward.Raise(new AdEventArgs { RequestTag = Sword + "_RVPURCHASE" });
        Assert.Equal(2, _shop.Count("sword"));

        // The sale's own tag takes the count from 2 to 3, so owning the item does not block the
        // grant. No click came before it, hence "confirmed" without an "attempt".
        reward.Raise(new AdEventArgs { RequestTag = sword.State.AdRequestTag });
        Assert.Equal(3, _shop.Count("sword"));
        Assert.Equal(["confirmed"], _shop.Reported);
    }

    [Fact]
    public void After_exit_the_buttons_ask_for_nothing_and_rewards_grant_nothing()
    {
        RewardedShop.Sale sword = _shop.Add("sword");
        var requests = new List<AdRequestArgs>();
        _shop.Ads.RewardedRequest.Register(requests.Add);

        // Sale and report are separate states that Add entered one by one, so both have to be
        // exited.
        sword.State.CheckoutExit();
        sword.Report.CheckoutExit();
        sword.Button.Click();
        _shop.Ads.Results["rewardedReceivedReward"].Raise(new AdEventArgs { RequestTag = sword.State.AdRequestTag });

        Assert.Empty(requests);
        Assert.Equal(0, _shop.Count("sword"));
        Assert.Empty(_shop.Reported);
    }
}
