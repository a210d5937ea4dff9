using Engine;
using Tarnvale.Core;

/// <summary>
/// Reports each coin purchase of its purchase handler while it runs: writes the cost (rounded, a half to even),
/// the method "Coin", the location and the item id into the output variables, logs them and raises its signal.
/// </summary>
public class NormalItemPurchaseEventHandlerState : PurchaseReportState
{
    public const string Method = "Coin";

    [Serialized] internal StoreItemPurchaseHandlerState? _purchaseHandler;
    [Serialized] internal VarField<floatCVK, float> _itemCost;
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
        ResolveReport(blackboard);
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

    private void OnPurchaseConfirmed() => ReportPurchase(StorePrice.Rounded(_itemCost.Value), Method);
}
