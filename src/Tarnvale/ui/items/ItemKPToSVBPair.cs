using Tarnvale.VariableBlackboard;

namespace Tarnvale.Inventory;

/// <summary>An item's key provider and the asset blackboard that holds the item's own variables.</summary>
[Serializable]
public class ItemKPToSVBPair
{
    public ItemKeyProvider? KeyProvider;
    public ScriptableVariableBlackboard? SVB;
}
