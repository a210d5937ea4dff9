/*
 * Builds the keeper's table from its authored representation lists, then puts that keeper into the
 * blackboard under its key, so a reader of the variable can go from an item's key text to the
 * item's blackboard.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Inventory;

/// <summary>Fills the authored keeper from its lists and installs it under its key.</summary>
public class InventoryRepresentationKeeperVBO : VariableBlackboardOverrider
{
    [Serialized] internal InventoryRepresentationKeeperCVK? _representationKeeperCVK;
    [Serialized] internal InventoryRepresentationKeeper _representationKeeper = new();

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        // Runs before the install, so the keeper is already filled when it reaches the blackboard;
        // each further call rebuilds the table, even without a key.
        _representationKeeper.Initialize();
        if (Exists(_representationKeeperCVK)) blackboard.SetValueOrCreateNewAndSet(_representationKeeperCVK!, (object)_representationKeeper);
    }
}
