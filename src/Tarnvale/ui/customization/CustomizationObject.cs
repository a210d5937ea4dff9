using Engine;
using Tarnvale.Core;

namespace Tarnvale.Inventory;

/// <summary>The root of an item's template that a customization slot can hold; its key names what it is.</summary>
public class CustomizationObject : Component
{
    [Serialized] internal GenericKey? _customizationKey;

    /// <summary>The id of the customization key; none without a key.</summary>
    public string? CustomizationKey => Exists(_customizationKey) ? _customizationKey!.ID : null;
}
