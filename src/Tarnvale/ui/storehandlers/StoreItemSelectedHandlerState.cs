/*
 * Ties one displayer's selected flag to a selection variable that other displayers can share.
 * Entry resolves the variables, sets the flag and hands the selection variable and button to the
 * base class, which drops both at exit. A click writes only the selection variable; its change
 * event then brings the flag up to date through OnWatchedChanged.
 */
using Engine;
using Engine.UI;
using Tarnvale.Core;

/// <summary>
/// Keeps the displayer's selected flag in step with whether its item is the player's selected item (a string
/// variable of the player inventory's global blackboard); the selection button selects an owned item.
/// </summary>
public class StoreItemSelectedHandlerState : StoreItemWatchingButtonState<string>
{
    [Serialized] internal boolCVK? _isObtainedCVK;
    private IVariable<bool>? _isObtained;
    [Serialized] internal boolCVK? _isSelectedCVK;
    private IVariable<bool>? _isSelected;
    [Serialized] internal stringCVK? _itemKeyCVK;
    private IVariable<string>? _itemKey;
    [Serialized] internal BlackboardKey? _playerInventoryKey;
    private IVariableBlackboard? _playerInventoryBlackboard;
    [Serialized] internal stringCVK? _selectedItemKeyCVK;
    private IVariable<string>? _selectedItemKey;
    [Serialized] internal Button? _selectionButton;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _playerInventoryBlackboard = UIVariables.Global(_playerInventoryKey, this);
        _selectedItemKey = UIVariables.Resolve(_selectedItemKeyCVK, _playerInventoryBlackboard);
        IVariableBlackboard? blackboard = VariableBlackboard;
        _isObtained = UIVariables.Resolve(_isObtainedCVK, blackboard);
        _isSelected = UIVariables.Resolve(_isSelectedCVK, blackboard);
        _itemKey = UIVariables.Resolve(_itemKeyCVK, blackboard);
        // Watch only subscribes and computes nothing, so the flag needs its entry value from here,
        // once the variables above are resolved.
        UpdateSelected();
        Watch(_selectedItemKey, _selectionButton);
        UpdateSelected();
    }

    private protected override void OnWatchedChanged() => UpdateSelected();

    private void UpdateSelected()
    {
        if (_isSelected is null || _selectedItemKey is null || _itemKey is null) return;
        // The comparison is ordinal, so the keys "hat" and "Hat" count as different items.
        _isSelected.Value = string.Equals(_selectedItemKey.Value, _itemKey.Value, StringComparison.Ordinal);
    }

    private protected override void OnClick()
    {
        if (_isObtained is null || _isSelected is null || _selectedItemKey is null || _itemKey is null) return;
        // With "hat" selected, a click on an owned "cap" stores "cap": this flag turns true, and a
        // handler for "hat" watching the same variable clears its own.
        if (_isObtained.Value && !_isSelected.Value) _selectedItemKey.Value = _itemKey.Value;
    }
}
