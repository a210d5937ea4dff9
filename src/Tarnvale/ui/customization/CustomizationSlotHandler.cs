using Engine;
using Tarnvale.Core;

namespace Tarnvale.Inventory;

/// <summary>The slots of one character by slot key; of two pairs with one key the first wins.</summary>
public class CustomizationSlotHandler : Component
{
    [Serializable]
    public class KeySlotPair : Pair<SlotKey, CustomizationSlotBase>;

    [Serialized] internal List<KeySlotPair> _keySlotPairList = new();
    private readonly Dictionary<SlotKey, CustomizationSlotBase> _slotDictionary = new();
    private bool _slotsBuilt;

    /// <summary>The table is built from the pairs on first use.</summary>
    private void BuildSlotsIfNot()
    {
        if (_slotsBuilt) return;
        _slotsBuilt = true;
        for (int i = 0; i < _keySlotPairList.Count; i++)
        {
            KeySlotPair pair = _keySlotPairList[i];
            if (pair is null || !Exists(pair.Key) || !Exists(pair.Value)) continue;
            _slotDictionary.TryAdd(pair.Key, pair.Value);
        }
    }

    /// <summary>The slot's answer; false (logged) for a key without a slot.</summary>
    public virtual bool TryAddCustomizationObject(SlotKey slotKey, CustomizationObject customizationObject)
    {
        if (TryGetSlot(slotKey, out CustomizationSlotBase? slot)) return slot!.TryAddCustomizationObject(customizationObject);
        return false;
    }

    /// <summary>The slot's answer; false with no object (logged) for a key without a slot.</summary>
    public virtual bool TryUnbindCustomizationObject(SlotKey slotKey, string? customizationKey, out CustomizationObject? unbindedObject)
    {
        unbindedObject = null;
        if (TryGetSlot(slotKey, out CustomizationSlotBase? slot)) return slot!.TryUnbindCustomizationObject(customizationKey, out unbindedObject);
        return false;
    }

    private bool TryGetSlot(SlotKey? slotKey, out CustomizationSlotBase? slot)
    {
        BuildSlotsIfNot();
        slot = null;
        if (slotKey is not null && _slotDictionary.TryGetValue(slotKey, out slot)) return true;
        Log.Info("Slot Key " + (slotKey is null ? "null" : slotKey.Name) + " doesn't exist", this);
        return false;
    }
}
