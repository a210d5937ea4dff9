using Engine;
using Tarnvale.Core;

/// <summary>
/// Reports the rewarded purchases of its handler while it runs: an attempt (button pressed) writes its location
/// and item id, logs them and raises a signal; a completed purchase is reported as one item bought by "RV".
/// </summary>
public class RewardedVideoPurchaseEventHandlerState : PurchaseReportState
{
    public const string Method = "RV";

    [Serialized] internal AddItemByRewardedVideoState? _rvPurchaseHandler;
    [Serialized] internal VarField<stringCVK, string> _purchaseAttemptLocation;
    [Serialized] internal VarField<stringCVK, string> _purchaseAttemptItemID;
    [Serialized] internal EventRaiseHandler _onBeforePurchaseAttempt;
    private AddItemByRewardedVideoState? _listenedHandler;
    private readonly Action _onAttempt;
    private readonly Action _onConfirmed;

    public RewardedVideoPurchaseEventHandlerState()
    {
        _onAttempt = OnPurchaseAttempt;
        _onConfirmed = OnPurchaseConfirmed;
    }

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _purchaseAttemptItemID.Get(blackboard);
        _purchaseAttemptLocation.Get(blackboard);
        ResolveReport(blackboard);
        if (!Exists(_rvPurchaseHandler))
        {
            Log.Error(Name + " has no rewarded purchase handler to report.", this);
            return;
        }
        _listenedHandler = _rvPurchaseHandler;
        _listenedHandler!.onPurchaseConfirmed += _onConfirmed;
        _listenedHandler.onBeforePurchaseAttempt += _onAttempt;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_listenedHandler != null)
        {
            _listenedHandler.onPurchaseConfirmed -= _onConfirmed;
            _listenedHandler.onBeforePurchaseAttempt -= _onAttempt;
        }
        _listenedHandler = null;
    }

    private void OnPurchaseAttempt()
    {
        _purchaseAttemptLocation.Value = _location.Value;
        _purchaseAttemptItemID.Value = _itemKey.Value;
        Log.Info("Sending Attempt " + _purchaseAttemptLocation.Value + " " + _purchaseAttemptItemID.Value);
        _onBeforePurchaseAttempt.Raise();
    }

    // A video buys one item.
    private void OnPurchaseConfirmed() => ReportPurchase(1, Method);
}
