using Engine;

namespace Tarnvale.Inventory;

/// <summary>
/// Holds one customization object parented under the slot. An occupied slot takes a new object only when it
/// replaces automatically, destroying the old one.
/// </summary>
public class BasicCustomizationSlot : CustomizationSlotBase
{
    [Serialized] internal CustomizationObject? _currentOccupyingObject;
    [Serialized] internal bool _autoReplace;

    public CustomizationObject? CurrentOccupyingObject => _currentOccupyingObject;

    public bool AutoReplaces => _autoReplace;

    public override bool TryAddCustomizationObject(CustomizationObject customizationObject)
    {
        // The occupant offered again is not replaced by itself.
        if (!Exists(customizationObject) || ReferenceEquals(customizationObject, _currentOccupyingObject)) return false;
        if (Exists(_currentOccupyingObject) && _autoReplace
            && TryUnbindCustomizationObject(_currentOccupyingObject!.CustomizationKey, out CustomizationObject? unbound))
        {
            Destroy(unbound!.SceneObject);
        }
        if (Exists(_currentOccupyingObject)) return false;
        _currentOccupyingObject = customizationObject;
        PlaceUnderSlot(customizationObject);
        RaiseBind(customizationObject);
        return true;
    }

    /// <summary>The key is not compared: whatever occupies the slot is let go.</summary>
    public override bool TryUnbindCustomizationObject(string? customizationKey, out CustomizationObject? customizationObject)
    {
        customizationObject = Exists(_currentOccupyingObject) ? _currentOccupyingObject : null;
        if (customizationObject is null) return false;
        _currentOccupyingObject = null;
        RaiseUnbind(customizationObject);
        return true;
    }
}
