using Engine;
using Engine.Publisher;

namespace Tarnvale.Core;

/// <summary>Turns each button click signal into a design event named by the click record the button wrote.</summary>
public class HandleUIButtonEvents : DavezovApplicationBehaviour
{
    [Serialized] internal VarField<UIButtonClickEventCVK, UIButtonClickEvent> uiButtonClickEventData;
    [Serialized] internal EventSignalContainer? EventSignal;

    private Action? _onClicked;

    protected override void OnApplicationPrepare(bool wasPrepared)
    {
        base.OnApplicationPrepare(wasPrepared);
        uiButtonClickEventData.Get(null);
        if (!Exists(EventSignal)) return;
        // Registered once: a second prepare phase does not send every click twice.
        if (_onClicked is not null) EventSignal!.Unregister(_onClicked);
        EventSignal!.Register(_onClicked ??= OnUIButtonClicked);
    }

    // The signal asset outlives the scene: a destroyed handler must not go on sending clicks.
    protected override void OnValidDestroy()
    {
        base.OnValidDestroy();
        if (_onClicked is not null && Exists(EventSignal)) EventSignal!.Unregister(_onClicked);
    }

    public void OnUIButtonClicked() => AnalyticsService.NewDesignEvent(uiButtonClickEventData.Value.GetEventName());
}
