using System.Globalization;
using Engine;
using Tarnvale.Core;

/// <summary>
/// Reports each coin purchase of its purchase handler while it runs: writes the cost (rounded, a half to even),
/// the method "Coin", the location and the item id into the output variables, logs them and raises its signal.
/// </summary>
public class NormalItemPurchaseEventHandlerState : MonoStateComponent
{
    public const string Method = "Coin";

    [Serialized] internal StoreItemPurchaseHandlerState? _purchaseHandler;
    [Serialized] internal VarField<floatCVK, float> _itemCost;
    [Serialized] internal VarField<stringCVK, string> _itemKey;
    [Serialized] internal VarField<stringCVK, string> _location;
    [Serialized] internal VarField<stringCVK, string> _purchasedItemID;
    [Serialized] internal VarField<stringCVK, string> _purchaseMethod;
    [Serialized] internal VarField<stringCVK, string> _purchaseCompletedLocation;
    [Serialized] internal VarField<intCVK, int> _purchaseCost;
    [Serialized] internal EventRaiseHandler _onPurchaseConfirmed;
    private StoreItemPurchaseHandlerState? _listenedHandler;
    private readonly Action _onConfirmed;

    public NormalItemPurchaseEventHandlerState()
    {
        _onConfirmed = OnPurchaseConfirmed;
    }

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _itemCost.Get(blackboard);
        _location.Get(blackboard);
        _purchasedItemID.Get(blackboard);
        _purchaseMethod.Get(blackboard);
        _purchaseCompletedLocation.Get(blackboard);
        _purchaseCost.Get(blackboard);
        _itemKey.Get(blackboard);
        if (!Exists(_purchaseHandler))
        {
            Log.Error(Name + " has no purchase handler to report.", this);
            return;
        }
        _listenedHandler = _purchaseHandler;
        _listenedHandler!.onPurchaseConfirmed += _onConfirmed;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_listenedHandler != null) _listenedHandler.onPurchaseConfirmed -= _onConfirmed;
        _listenedHandler = null;
    }

    private void OnPurchaseConfirmed()
    {
        _purchaseCost.Value = StorePrice.Rounded(_itemCost.Value);
        _purchaseMethod.Value = Method;
        _purchaseCompletedLocation.Value = _location.Value;
        _purchasedItemID.Value = _itemKey.Value;
        Log.Info("Sending Complete " + _purchaseCost.Value.ToString(CultureInfo.InvariantCulture) + " "
                 + _purchaseMethod.Value + " " + _purchaseCompletedLocation.Value + " " + _purchasedItemID.Value);
        _onPurchaseConfirmed.Raise();
    }
}
