/*
 * Types a blackboard key to the keeper, so InventoryRepresentationKeeperVBO can install it.
 */
using Tarnvale.Core;

namespace Tarnvale.Inventory;

public class InventoryRepresentationKeeperCVK : CustomVariableKey<InventoryRepresentationKeeper>;
