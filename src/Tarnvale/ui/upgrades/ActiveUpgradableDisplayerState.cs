/*
 * Keeps an upgrade's icon, price and maximum state in step with how many of the item the inventory
 * holds, that count being the level. Entry looks up the variables, paints once by calling the
 * change handler directly, then subscribes it to the inventory; exit unsubscribes. The handler
 * only reads the inventory, while buying is done by UpgradableUpgradeHandlingState.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Tarnvale.Core;
using Tarnvale.Inventory;

/// <summary>
/// Shows an upgrade's next level: the sprite and the price at the item's level. At the maximum (the level reaches
/// the cost list's length) it raises the max-reached flag, shows the maximum sprite and switches the authored
/// objects; the price text then keeps its last content. It follows the item's count in the inventory.
/// </summary>
public class ActiveUpgradableDisplayerState : MonoStateComponent
{
    [Serialized] internal Image? _icon;
    [Serialized] internal Text? _costText;
    [Serialized] internal List<SceneObject> _activatedOnMax = new();
    [Serialized] internal List<SceneObject> _deactivatedOnMax = new();
    [Serialized] internal RelationVariableField<boolCVK, bool> _isMaxReached;
    [Serialized] internal RelationVariableField<SpriteCVK, Sprite> _maxSprite;
    [Serialized] internal RelationVariableField<ListintCVK, List<int>> _costList;
    [Serialized] internal RelationVariableField<ListSpriteCVK, List<Sprite>> _spriteList;
    [Serialized] internal RelationVariableField<stringCVK, string> _itemKey;
    [Serialized] internal RelationVariableField<InventoryDataCVK, InventoryData> _inventoryData;
    private InventoryData? _listenedInventory;
    private readonly Action<string, int> _onItemChanged;

    public ActiveUpgradableDisplayerState()
    {
        _onItemChanged = OnItemChanged;
    }

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _inventoryData.Get(blackboard);
        _costList.Get(blackboard);
        _spriteList.Get(blackboard);
        _itemKey.Get(blackboard);
        _maxSprite.Get(blackboard);
        _isMaxReached.Get(blackboard);
        _listenedInventory = _inventoryData.Value;
        string? itemKey = _itemKey.Value;
        if (_listenedInventory is null || itemKey is null)
        {
            Log.Error(Name + " has no inventory or item key to show the level of.", this);
            // Cleared because nothing was subscribed, so exit has nothing to detach.
            _listenedInventory = null;
            return;
        }
        // The current count is shown at once, since the event reports only later changes; passing
        // the item's own key gets it through the handler's key check.
        OnItemChanged(itemKey, _listenedInventory.GetItemCount(itemKey));
        _listenedInventory.onItemChanged += _onItemChanged;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_listenedInventory != null) _listenedInventory.onItemChanged -= _onItemChanged;
        _listenedInventory = null;
    }

    private void OnItemChanged(string changedKey, int count)
    {
        // The inventory reports changes of other items too, such as the currency spent on a
        // purchase.
        if (!string.Equals(changedKey, _itemKey.Value, StringComparison.Ordinal)) return;
        List<Sprite>? sprites = _spriteList.Value;
        int spriteCount = sprites?.Count ?? 0;
        // With 3 sprites, count 1 shows sprites[1], while 3 or more clamps to 3 and shows the
        // maximum sprite. A missing or empty list gives 0 == 0, so the maximum sprite shows from
        // the start and the list is not indexed.
        int spriteLevel = Math.Clamp(count, 0, spriteCount);
        if (Exists(_icon)) _icon!.Sprite = spriteLevel == spriteCount ? _maxSprite.Value : sprites![spriteLevel];

        List<int>? costs = _costList.Value;
        int costCount = costs?.Count ?? 0;
        // Clamped separately because the two lists may differ in length. With costs 10 and 20,
        // counts 0 and 1 show those prices and count 2 is the maximum; an empty cost list counts
        // as maximum at once.
        int level = Math.Clamp(count, 0, costCount);
        bool max = level == costCount;
        _isMaxReached.Value = max;
        SetActive(_activatedOnMax, max);
        SetActive(_deactivatedOnMax, !max);
        if (!max && Exists(_costText)) _costText!.Value = costs![level].ToString(CultureInfo.InvariantCulture);
    }

    private static void SetActive(List<SceneObject> objects, bool active)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            if (Exists(objects[i])) objects[i].SetActive(active);
        }
    }
}
