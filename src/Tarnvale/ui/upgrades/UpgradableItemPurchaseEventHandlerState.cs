/*
 * Passes the cost of each confirmed upgrade purchase to the inherited report. The handler raises
 * its event after taking the currency and adding the item, so refused clicks are not reported.
 */
using Engine;
using Tarnvale.Core;

/// <summary>Reports each upgrade purchase of its handler while it runs: the currency spent, by "Coin".</summary>
public class UpgradableItemPurchaseEventHandlerState : PurchaseReportState
{
    public const string Method = "Coin";

    [Serialized] internal UpgradableUpgradeHandlingState? _purchaseHandler;
    private UpgradableUpgradeHandlingState? _listenedHandler;
    private readonly Action<UpgradePurchaseArgs> _onConfirmed;

    public UpgradableItemPurchaseEventHandlerState()
    {
        _onConfirmed = OnPurchaseConfirmed;
    }

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        // Done before subscribing, so the report is resolved by the time a purchase can arrive.
        ResolveReport(VariableBlackboard);
        if (!Exists(_purchaseHandler))
        {
            Log.Error(Name + " has no upgrade purchase handler to report.", this);
            return;
        }
        // Kept apart from the authored field so that exit detaches from the handler actually
        // subscribed to.
        _listenedHandler = _purchaseHandler;
        _listenedHandler!.onPurchaseConfirmed += _onConfirmed;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_listenedHandler != null) _listenedHandler.onPurchaseConfirmed -= _onConfirmed;
        _listenedHandler = null;
    }

    private void OnPurchaseConfirmed(UpgradePurchaseArgs args) => ReportPurchase(args.TotalCost, Method);
}
