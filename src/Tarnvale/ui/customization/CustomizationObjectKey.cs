using Engine;

namespace Tarnvale.Inventory;

/// <summary>Names a kind of customization object; keys are told apart by the asset itself.</summary>
public class CustomizationObjectKey : Asset;
