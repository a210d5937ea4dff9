/*
 * Builds the fixture for buying items with rewarded videos: one ad handler, one inventory and one
 * set of variable keys, shared by the sales that Add creates. The constructor enters the handler,
 * so requests are served from then on, and LoadVideo makes an advert ready for them. Add gives an
 * item its own actor and board, with a sale state that requests the video and grants the item, and
 * a report state that refers to that sale. Keys are shared but boards are not, so one key gives a
 * separate value per sale, read through Sale.Var.
 */
using Engine;
using Engine.Publisher;
using Engine.UI;
using Tarnvale.Core;
using Tarnvale.Inventory;
using Tarnvale.Tests.services;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.ui.rewarded;

/// <summary>
/// Items sold for rewarded videos, each on its own actor whose blackboard holds the item key, the shared player
/// inventory and the report variables, served by the ad request handler over the scripted publisher stand-in.
/// </summary>
internal sealed class RewardedShop
{
    public const string Location = "Store";

    public readonly AdWorld Ads = new();
    public readonly BrivoAdRequestHandlerState Handler;
    public readonly InventoryData Inventory = new() { _displayName = "Player" };
    public readonly ItemKeyProvider Coins = Items.Provider(("type", "currency"), ("id", "coin"));
    /// <summary>
    /// The keys hold no purchase data themselves. Add puts a variable for them on the board of the
    /// new sale, and the states find it there through the same key.
    /// </summary>
    public readonly stringCVK ItemKey = HostTestBase.MakeKey<stringCVK>("ItemKey");
    public readonly InventoryDataCVK InventoryKey = HostTestBase.MakeKey<InventoryDataCVK>("PlayerInventory");
    public readonly stringCVK LocationKey = HostTestBase.MakeKey<stringCVK>("Location");
    public readonly stringCVK AttemptLocation = HostTestBase.MakeKey<stringCVK>("AttemptLocation");
    public readonly stringCVK AttemptItemID = HostTestBase.MakeKey<stringCVK>("AttemptItemID");
    public readonly stringCVK PurchasedItemID = HostTestBase.MakeKey<stringCVK>("PurchasedItemID");
    public readonly stringCVK PurchaseMethod = HostTestBase.MakeKey<stringCVK>("PurchaseMethod");
    public readonly stringCVK CompletedLocation = HostTestBase.MakeKey<stringCVK>("CompletedLocation");
    public readonly intCVK PurchaseCost = HostTestBase.MakeKey<intCVK>("PurchaseCost");
    /// <summary>
    /// Both signals are shared by the sales, so Reported tells the order of the reports but not
    /// which sale raised them.
    /// </summary>
    public readonly EventSignalContainer Attempted = Asset.Create<EventSignalContainer>();
    public readonly EventSignalContainer Confirmed = Asset.Create<EventSignalContainer>();

    /// <summary>The signals raised by the reports, in order.</summary>
    public readonly List<string> Reported = new();

    public RewardedShop()
    {
        Handler = Ads.MakeHandler();
        AdWorld.KitReady();
        // The handler runs on the ad world's actor and not on an item's, so this one instance
        // serves whatever sales are added later.
        Handler.CheckoutEnter(Ads.Actor);
        Attempted.Register(() => Reported.Add("attempt"));
        Confirmed.Register(() => Reported.Add("confirmed"));
    }

    public sealed record Sale(TestActor Actor, AddItemByRewardedVideoState State, RewardedVideoPurchaseEventHandlerState Report, Button Button)
    {
        public T Var<T>(CustomVariableKey<T> key) => Actor.Board.Var(key).Value;
    }

    /// <summary>The next rewarded advert is loaded and ready to show.</summary>
    public static void LoadVideo()
    {
        // Works on the publisher singleton and needs no shop, which lets the proxy tests call it
        // too. The frame that follows lets the host run once before the caller asks for a show.
        PublisherSimulation.Instance.CompleteLoad(AdKind.Rewarded, true);
        Host.Step(1);
    }

    /// <summary>An item on sale for a video, with its report, entered on the item's actor.</summary>
    public Sale Add(string id)
    {
        TestActor actor = TestActor.Make(id);
        // The variables are put on the board before the states are entered. The report variables
        // start empty or at 0, so a test can tell a written report from an untouched one.
        actor.Board.With(ItemKey, Items.Item(id).Key).With(InventoryKey, Inventory).With(LocationKey, Location)
            .With(AttemptLocation, "").With(AttemptItemID, "").With(PurchasedItemID, "").With(PurchaseMethod, "")
            .With(CompletedLocation, "").With(PurchaseCost, 0);
        Button button = Child(actor, "Watch").AddComponent<Button>();
        var state = Child(actor, "Sale").AddComponent<AddItemByRewardedVideoState>();
        state._purchaseAttemptConfirmedAdLocation.Key = LocationKey;
        state._rewardedVideoPurchase.Add(button);
        state._rewardedRequest = Ads.RewardedRequest;
        // Requests leave on one signal and rewards come back on another. Both are common to the
        // sales, so a state has to pick out its own reward by the tag.
        state._rewardedRewardGiven = Ads.Results["rewardedReceivedReward"];
        state._itemKey.Key = ItemKey;
        state._inventoryData.Key = InventoryKey;
        var report = Child(actor, "Report").AddComponent<RewardedVideoPurchaseEventHandlerState>();
        // The report is tied to the sale state and not to the button or the ad signals, so it
        // follows what this sale does.
        report._rvPurchaseHandler = state;
        report._itemKey.Key = ItemKey;
        report._location.Key = LocationKey;
        report._purchaseAttemptLocation.Key = AttemptLocation;
        report._purchaseAttemptItemID.Key = AttemptItemID;
        // Raised globally, the event reaches the listener that the constructor registered on the
        // shared signal. The confirmed event below works the same way.
        report._onBeforePurchaseAttempt = new EventRaiseHandler(isLocal: false, isGlobal: true) { Event = Attempted };
        report._purchasedItemID.Key = PurchasedItemID;
        report._purchaseMethod.Key = PurchaseMethod;
        report._purchaseCompletedLocation.Key = CompletedLocation;
        report._purchaseCost.Key = PurchaseCost;
        report._onPurchaseConfirmed = new EventRaiseHandler(isLocal: false, isGlobal: true) { Event = Confirmed };
        // Entered after the fields above are set, the sale before the report that refers to it.
        state.CheckoutEnter(actor);
        report.CheckoutEnter(actor);
        return new Sale(actor, state, report, button);
    }

    public int Count(string id) => Inventory.GetItemCount(Items.Item(id).Key);

    public static SceneObject Child(Component parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }
}
