using Engine;
using Tarnvale.Core;
using Tarnvale.Inventory;

/// <summary>
/// Sets an active flag to whether the item is owned or unlocked by level: owned (a count above zero) at any
/// level, else from the item's level on. Evaluated at entry and when the level index changes.
/// </summary>
public class StoreItemLevelDisablerState : MonoStateComponent
{
    [Serialized] internal VarField<InventoryDataCVK, InventoryData> _inventory;
    [Serialized] internal VarField<stringCVK, string> _itemKey;
    [Serialized] internal VarField<intCVK, int> _levelIndex;
    [Serialized] internal VarField<intCVK, int> _itemLevel;
    [Serialized] internal VarField<boolCVK, bool> _isActive;
    private IVariable<int>? _listenedLevelIndex;
    private readonly Action<int> _onLevelIndexChanged;

    public StoreItemLevelDisablerState()
    {
        _onLevelIndexChanged = _ => Evaluate();
    }

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _itemLevel.Get(blackboard);
        _listenedLevelIndex = _levelIndex.Get(blackboard);
        _isActive.Get(blackboard);
        _itemKey.Get(blackboard);
        _inventory.Get(blackboard);
        Evaluate();
        if (_listenedLevelIndex != null) _listenedLevelIndex.onVariableValueChanged += _onLevelIndexChanged;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_listenedLevelIndex != null) _listenedLevelIndex.onVariableValueChanged -= _onLevelIndexChanged;
        _listenedLevelIndex = null;
    }

    private void Evaluate()
    {
        InventoryData? inventory = _inventory.Value;
        string? itemKey = _itemKey.Value;
        bool owned = inventory != null && itemKey != null && inventory.GetItemCount(itemKey) > 0;
        _isActive.Value = owned || _levelIndex.Value >= _itemLevel.Value;
    }
}
