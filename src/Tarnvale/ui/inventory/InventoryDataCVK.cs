/*
 * Types a blackboard key to InventoryData, so InventoryDataVBO and InventorySaveFile can name one
 * variable.
 */
using Tarnvale.Core;

namespace Tarnvale.Inventory;

public class InventoryDataCVK : CustomVariableKey<InventoryData>;
