using Engine;
using Tarnvale.Core;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Inventory;

/// <summary>
/// Installs the authored inventory under its key: an existing variable takes this very object as its value, so
/// every holder of the variable shares one inventory.
/// </summary>
public class InventoryDataVBO : VariableBlackboardOverrider
{
    [Serialized] internal InventoryDataCVK? _key;
    [Serialized] internal InventoryData _value = new();

    public InventoryData Value => _value;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        if (!Exists(_key))
        {
            Log.Error("Inventory overrider " + Name + " has no key; " + blackboard.BlackboardName + " gets no inventory.", this);
            return;
        }
        blackboard.SetValueOrCreateNewAndSet(_key!, _key!.CreateVariable(_value));
    }
}
