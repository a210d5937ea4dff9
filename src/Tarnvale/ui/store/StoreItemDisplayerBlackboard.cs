/*
 * Builds the table through which a store displayer's states share their flags and item.
 * CreateBlackboard pairs the serialized keys with variables, and the handler states resolve keys
 * of their own on a blackboard to read or write the values. A state therefore meets a flag here
 * only through a matching key.
 */
using Engine;
using Engine.UI;
using Tarnvale.Core;
using Tarnvale.VariableBlackboard;

/// <summary>
/// A store item displayer's blackboard: its canvas group, the five flags the displayer's machines follow, the
/// item's blackboard and key (set when the page creates the displayer), and the unlocked and only-by-video flags.
/// </summary>
public class StoreItemDisplayerBlackboard : CustomVariableBlackboard
{
    public CanvasGroupCVK? CanvasGroupCVK;
    public CanvasGroup? CanvasGroup;
    public boolCVK? IsObtainableCVK;
    public boolCVK? IsObtainedCVK;
    public boolCVK? IsActivatedCVK;
    public boolCVK? IsSelectedCVK;
    public boolCVK? IsHoveredCVK;
    public IVariableBlackboardCVK? ItemBlackboardCVK;
    public stringCVK? ItemKeyCVK;
    [Serialized] internal VariableCreateField<boolCVK, bool> _isOnlyPurchasableByRewarded;
    [Serialized] internal VariableCreateField<boolCVK, bool> _isUnlocked;

    protected override Dictionary<IVariableKeyProvider, IVariable> CreateBlackboard()
    {
        var table = new Dictionary<IVariableKeyProvider, IVariable>();
        UIBlackboardTable.AddHolding(table, CanvasGroupCVK, CanvasGroup!, this);
        // False is only the starting value: StoreItemPurchaseHandlerState, for one, sets the
        // obtained flag at its entry from the inventory count.
        UIBlackboardTable.AddHolding(table, IsObtainableCVK, false, this);
        UIBlackboardTable.AddHolding(table, IsObtainedCVK, false, this);
        UIBlackboardTable.AddHolding(table, IsSelectedCVK, false, this);
        UIBlackboardTable.AddHolding(table, IsActivatedCVK, false, this);
        UIBlackboardTable.AddEmpty(table, ItemBlackboardCVK, this);
        UIBlackboardTable.AddEmpty(table, ItemKeyCVK, this);
        UIBlackboardTable.AddHolding(table, IsHoveredCVK, false, this);
        // An optional flag joins the table only when its key exists, and its variable comes from
        // the serialized field instead of starting at a fixed false.
        if (Exists(_isUnlocked.Key)) UIBlackboardTable.Add(table, _isUnlocked.Key, _isUnlocked.CreateVariable(), this);
        if (Exists(_isOnlyPurchasableByRewarded.Key))
        {
            UIBlackboardTable.Add(table, _isOnlyPurchasableByRewarded.Key, _isOnlyPurchasableByRewarded.CreateVariable(), this);
        }
        return table;
    }
}
