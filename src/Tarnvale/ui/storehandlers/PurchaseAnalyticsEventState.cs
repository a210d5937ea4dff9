using System.Globalization;
using Engine;
using Engine.Publisher;
using Tarnvale.Core;

/// <summary>
/// The store's analytics flow: while it runs, each raise of the purchase signal sends one design event built from
/// the purchase variables, "Purchase:" method ":" location ":" item id ":" cost.
/// </summary>
public class PurchaseAnalyticsEventState : MonoStateComponent
{
    public const string EventPrefix = "Purchase";

    [Serialized] internal EventSignalContainer? _purchaseConfirmed;
    [Serialized] internal VarField<stringCVK, string> _purchasedItemID;
    [Serialized] internal VarField<stringCVK, string> _purchaseMethod;
    [Serialized] internal VarField<stringCVK, string> _purchaseCompletedLocation;
    [Serialized] internal VarField<intCVK, int> _purchaseCost;
    private EventSignalContainer? _listenedSignal;
    private readonly Action _onPurchase;

    public PurchaseAnalyticsEventState()
    {
        _onPurchase = Send;
    }

    /// <summary>The design event of the purchase the variables describe.</summary>
    public string EventName => EventPrefix + ":" + _purchaseMethod.Value + ":" + _purchaseCompletedLocation.Value + ":"
                               + _purchasedItemID.Value + ":" + _purchaseCost.Value.ToString(CultureInfo.InvariantCulture);

    protected override void OnAnyEnter()
    {
        base.OnAnyEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _purchasedItemID.Get(blackboard);
        _purchaseMethod.Get(blackboard);
        _purchaseCompletedLocation.Get(blackboard);
        _purchaseCost.Get(blackboard);
        if (!Exists(_purchaseConfirmed))
        {
            Log.Error(Name + " has no purchase signal to listen to.", this);
            return;
        }
        _listenedSignal = _purchaseConfirmed;
        _listenedSignal!.Register(_onPurchase);
    }

    protected override void OnAnyExit()
    {
        base.OnAnyExit();
        _listenedSignal?.Unregister(_onPurchase);
        _listenedSignal = null;
    }

    private void Send() => AnalyticsService.NewDesignEvent(EventName);
}
