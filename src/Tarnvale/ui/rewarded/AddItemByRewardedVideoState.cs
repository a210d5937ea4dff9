using Engine;
using Engine.UI;
using Tarnvale.Core;
using Tarnvale.Inventory;

/// <summary>
/// Sells the item for a watched rewarded video: a click on one of its buttons asks for a video tagged with the item,
/// and the reward event carrying that tag adds one of the item to the inventory. Rewards of other tags are ignored.
/// </summary>
public class AddItemByRewardedVideoState : MonoStateComponent
{
    public const string TagSuffix = "_RVPurchase";

    [Serialized] internal VarField<stringCVK, string> _purchaseAttemptConfirmedAdLocation;
    [Serialized] internal List<Button> _rewardedVideoPurchase = new();
    [Serialized] internal AdRequestSignalContainer? _rewardedRequest;
    [Serialized] internal AdEventSignalContainer? _rewardedRewardGiven;
    [Serialized] internal RelationVariableField<stringCVK, string> _itemKey;
    [Serialized] internal RelationVariableField<InventoryDataCVK, InventoryData> _inventoryData;
    private readonly ButtonsClickListener _purchaseClicks;
    private readonly Action<AdEventArgs> _onReward;
    private AdEventSignalContainer? _listenedReward;

    public AddItemByRewardedVideoState()
    {
        _purchaseClicks = new ButtonsClickListener(OnPurchaseClicked);
        _onReward = OnRewardGiven;
    }

    /// <summary>Raised when a purchase button is pressed, before the video is asked for.</summary>
    public event Action? onBeforePurchaseAttempt;

    /// <summary>Raised after the reward added the item.</summary>
    public event Action? onPurchaseConfirmed;

    /// <summary>The tag of this item's video requests: the item key followed by "_RVPurchase".</summary>
    public string AdRequestTag => _itemKey.Value + TagSuffix;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _purchaseAttemptConfirmedAdLocation.Get(blackboard);
        _inventoryData.Get(blackboard);
        _itemKey.Get(blackboard);
        _purchaseClicks.Listen(_rewardedVideoPurchase);
        if (!Exists(_rewardedRewardGiven))
        {
            Log.Error(Name + " has no reward event to listen to; its videos grant nothing.", this);
            return;
        }
        _listenedReward = _rewardedRewardGiven;
        _listenedReward!.Register(_onReward);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _listenedReward?.Unregister(_onReward);
        _listenedReward = null;
        _purchaseClicks.Stop();
    }

    /// <summary>Asks for the video; neither the obtainable and obtained flags nor the readiness of a video are tested.</summary>
    public void OnPurchaseClicked()
    {
        onBeforePurchaseAttempt?.Invoke();
        if (!Exists(_rewardedRequest))
        {
            Log.Error(Name + " has no rewarded request signal; no video is asked for.", this);
            return;
        }
        _rewardedRequest!.Raise(new AdRequestArgs
        {
            AdUnitID = null!,
            Placement = _purchaseAttemptConfirmedAdLocation.Value,
            RequestTag = AdRequestTag,
            ParameterDictionary = null,
        });
    }

    private void OnRewardGiven(AdEventArgs args)
    {
        if (!string.Equals(args.RequestTag, AdRequestTag, StringComparison.Ordinal)) return;
        InventoryData? inventory = _inventoryData.Value;
        string? itemKey = _itemKey.Value;
        if (inventory is null || string.IsNullOrEmpty(itemKey))
        {
            Log.Error(Name + " was rewarded but has no inventory or item key; nothing is added.", this);
            return;
        }
        inventory.AddItem(itemKey, 1);
        onPurchaseConfirmed?.Invoke();
    }
}
