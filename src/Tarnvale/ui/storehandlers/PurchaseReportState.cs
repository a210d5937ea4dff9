using System.Globalization;
using Engine;
using Tarnvale.Core;

/// <summary>
/// What the purchase reports share: the item key and location they read, the four variables a completed purchase
/// is written into for the analytics flow, its log line and the signal raised after it.
/// </summary>
public abstract class PurchaseReportState : MonoStateComponent
{
    [Serialized] internal VarField<stringCVK, string> _itemKey;
    [Serialized] internal VarField<stringCVK, string> _location;
    [Serialized] internal VarField<stringCVK, string> _purchasedItemID;
    [Serialized] internal VarField<stringCVK, string> _purchaseMethod;
    [Serialized] internal VarField<stringCVK, string> _purchaseCompletedLocation;
    [Serialized] internal VarField<intCVK, int> _purchaseCost;
    [Serialized] internal EventRaiseHandler _onPurchaseConfirmed;

    /// <summary>Looks the inputs and outputs up on the state's blackboard.</summary>
    private protected void ResolveReport(IVariableBlackboard? blackboard)
    {
        _location.Get(blackboard);
        _purchasedItemID.Get(blackboard);
        _purchaseMethod.Get(blackboard);
        _purchaseCompletedLocation.Get(blackboard);
        _purchaseCost.Get(blackboard);
        _itemKey.Get(blackboard);
    }

    /// <summary>Writes cost, method, location and item id, logs "Sending Complete ..." and raises the signal.</summary>
    private protected void ReportPurchase(int cost, string method)
    {
        _purchaseCost.Value = cost;
        _purchaseMethod.Value = method;
        _purchaseCompletedLocation.Value = _location.Value;
        _purchasedItemID.Value = _itemKey.Value;
        Log.Info("Sending Complete " + _purchaseCost.Value.ToString(CultureInfo.InvariantCulture) + " "
                 + _purchaseMethod.Value + " " + _purchaseCompletedLocation.Value + " " + _purchasedItemID.Value);
        _onPurchaseConfirmed.Raise();
    }
}
