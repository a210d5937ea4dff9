using Engine;

namespace Tarnvale.Inventory;

/// <summary>Puts an item's template on a character.</summary>
public static class CustomizationSystemExtension
{
    /// <summary>
    /// Instantiates the template and offers its customization object to the slot of the key. An instance that no
    /// slot takes, or that carries no customization object, is destroyed again.
    /// </summary>
    public static void ApplyItemCustomizationToSlot(this SlotKey slotKey, CustomizationSlotHandler slotHandler, SceneObject template)
    {
        if (!EngineObject.Exists(slotHandler) || !EngineObject.Exists(template))
        {
            Log.Error("A customization needs a slot handler and a template.");
            return;
        }
        SceneObject instance = EngineObject.Instantiate(template);
        CustomizationObject? customization = instance.GetComponent<CustomizationObject>();
        if (customization is null)
        {
            Log.Error(template.Name + " carries no CustomizationObject; nothing is put on.", slotHandler);
            EngineObject.Destroy(instance);
            return;
        }
        if (!slotHandler.TryAddCustomizationObject(slotKey, customization)) EngineObject.Destroy(instance);
    }
}
