using Engine;
using Engine.UI;
using Tarnvale.Core;
using Tarnvale.VariableBlackboard;

/// <summary>
/// An upgrade displayer's blackboard: its canvas group, the active, hovered, rewarded-only and max-reached flags,
/// the item's blackboard and key, each made by its create field with the authored initial value.
/// </summary>
public class UpgradeableDisplayerBlackboard : CustomVariableBlackboard
{
    [Serialized] internal VariableCreateField<CanvasGroupCVK, CanvasGroup> _canvasGroup;
    [Serialized] internal VariableCreateField<boolCVK, bool> _isActive;
    [Serialized] internal VariableCreateField<boolCVK, bool> _isHovered;
    [Serialized] internal VariableCreateField<boolCVK, bool> _isMaxReached;
    [Serialized] internal VariableCreateField<boolCVK, bool> _isRewardedOnly;
    [Serialized] internal VariableCreateField<IVariableBlackboardCVK, IVariableBlackboard> _itemBlackboard;
    [Serialized] internal VariableCreateField<stringCVK, string> _itemKey;

    protected override Dictionary<IVariableKeyProvider, IVariable> CreateBlackboard()
    {
        var table = new Dictionary<IVariableKeyProvider, IVariable>();
        Add(table, _canvasGroup);
        Add(table, _isActive);
        Add(table, _isHovered);
        Add(table, _isRewardedOnly);
        Add(table, _itemBlackboard);
        Add(table, _itemKey);
        Add(table, _isMaxReached);
        return table;
    }

    private void Add<TKey, TValue>(Dictionary<IVariableKeyProvider, IVariable> table, in VariableCreateField<TKey, TValue> field)
        where TKey : CustomVariableKey<TValue>
    {
        if (Exists(field.Key)) UIBlackboardTable.Add(table, field.Key, field.CreateVariable(), this);
    }
}
