using Engine;
using Tarnvale.Core;

namespace Tarnvale.Inventory;

/// <summary>
/// A place on a character that holds one customization object. A slot raises its bind event when it takes an
/// object and its unbind event when it lets one go.
/// </summary>
public abstract class CustomizationSlotBase : Component
{
    public event Action<CustomizationObject>? onCustomizationBind;

    public event Action<CustomizationObject>? onCustomizationUnbind;

    protected virtual void OnInitialize()
    {
    }

    /// <summary>Puts the object into the slot; false when the slot did not take it.</summary>
    public abstract bool TryAddCustomizationObject(CustomizationObject customizationObject);

    /// <summary>Lets the occupant go without destroying it; false, with no object, when the slot is empty.</summary>
    public abstract bool TryUnbindCustomizationObject(string? customizationKey, out CustomizationObject? customizationObject);

    public void Initialize() => OnInitialize();

    public bool AddCustomizationObject(CustomizationObject customizationObject) => TryAddCustomizationObject(customizationObject);

    /// <summary>Parents the object under the slot and gives it the slot's world position and rotation.</summary>
    protected void PlaceUnderSlot(CustomizationObject customizationObject)
    {
        Transform placed = customizationObject.Transform;
        placed.SetParent(Transform);
        placed.TeleportWorld(Transform);
    }

    protected void RaiseBind(CustomizationObject customizationObject) => onCustomizationBind?.Invoke(customizationObject);

    protected void RaiseUnbind(CustomizationObject customizationObject) => onCustomizationUnbind?.Invoke(customizationObject);
}
