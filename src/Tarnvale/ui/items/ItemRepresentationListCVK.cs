/*
 * Types a blackboard key to an ItemRepresentationList, so ItemRepresentationListVBO can install
 * one.
 */
using Tarnvale.Core;

namespace Tarnvale.Inventory;

public class ItemRepresentationListCVK : CustomVariableKey<ItemRepresentationList>;
