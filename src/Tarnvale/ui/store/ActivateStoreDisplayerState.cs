using Engine;
using Tarnvale.Core;
using Tarnvale.Inventory;

/// <summary>
/// Looks up the player inventory, the obtainable flag and the cost on entry and finishes at once; it computes
/// nothing (the handler states keep the flags).
/// </summary>
public class ActivateStoreDisplayerState : MonoStateComponent
{
    [Serialized] internal boolCVK? _isObtainableCVK;
    [Serialized] internal BlackboardKey? _playerInventoryKey;
    [Serialized] internal InventoryDataCVK? _playerInventoryCVK;
    [Serialized] internal ItemKeyProvider? _currencyKey;
    [Serialized] internal floatCVK? _costCVK;
    private IVariable<bool>? _isObtainable;
    private IVariable<InventoryData>? _playerInventory;
    private IVariable<float>? _cost;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _playerInventory = UIVariables.ResolveGlobal(_playerInventoryKey, _playerInventoryCVK, this);
        _isObtainable = UIVariables.Resolve(_isObtainableCVK, VariableBlackboard);
        _cost = UIVariables.Resolve(_costCVK, VariableBlackboard);
        FinishIfNot();
    }
}
