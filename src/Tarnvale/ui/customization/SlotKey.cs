using Engine;

namespace Tarnvale.Inventory;

/// <summary>Names a customization slot of a character; keys are told apart by the asset itself.</summary>
public class SlotKey : Asset;
