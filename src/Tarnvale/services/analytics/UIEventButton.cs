/*
 * Prepare resolves the click variable and attaches OnClick to the button on the same object. A
 * click that passes the cooldown writes the record first and raises the signal second, because
 * HandleUIButtonEvents reads the record when the signal reaches it. The time of the last accepted
 * click is kept between calls and starts at the prepare time.
 */
using Engine;
using Engine.UI;

namespace Tarnvale.Core;

/// <summary>
/// Records a click of its button into a click variable and raises a signal, at most once per cooldown of game time,
/// for <see cref="HandleUIButtonEvents"/> to send as a design event.
/// </summary>
public class UIEventButton : DavezovApplicationBehaviour
{
    public const string MissingGlobalMessage = "Variable do not exist globally, if you are aware of this, ignore this massage";

    [Serialized] internal string buttonName = "Button_";
    [Serialized] internal UIButtonClickEvent.EventButtonType eventButtonType;
    [Serialized] internal float eventCooldown;
    [Serialized] internal VarField<UIButtonClickEventCVK, UIButtonClickEvent> eventVariable;
    [Serialized] internal EventSignalContainer? uiButtonEventSignal;

    internal float lastEventFiredTime;
    private Button? _button;
    private Action? _onClick;

    protected override void OnApplicationPrepare(bool wasPrepared)
    {
        base.OnApplicationPrepare(wasPrepared);
        // The cooldown starts running here, so a click within the first eventCooldown seconds
        // after prepare is dropped too.
        lastEventFiredTime = Time.TimeSinceStart;
        // A global variable missing from its named blackboard ends this prepare before any
        // listener is added.
        if (eventVariable.IsGlobal && !InNamedGlobalBlackboard())
        {
            Log.Info(MissingGlobalMessage, this);
            return;
        }
        eventVariable.Get(null, ignorable: true);
        Button? button = GetComponent<Button>();
        // A repeated prepare that finds the same button must not add a second listener.
        if (button is null || ReferenceEquals(button, _button)) return;
        _button = button;
        button.OnClick.AddListener(_onClick ??= OnClick);
    }

    protected override void OnValidDestroy()
    {
        base.OnValidDestroy();
        if (_button is not null && _onClick is not null) _button.OnClick.RemoveListener(_onClick);
        _button = null;
    }

    public void OnClick()
    {
        float now = Time.TimeSinceStart;
        // The gap must be strictly longer than the cooldown: with 0.5 and a last click at 10.0, a
        // click at 10.5 is dropped and one at 10.75 passes.
        if (!(eventCooldown < now - lastEventFiredTime)) return;
        lastEventFiredTime = now;
        if (eventVariable.Variable is not null) eventVariable.Value = new UIButtonClickEvent(buttonName, eventButtonType);
        if (Exists(uiButtonEventSignal)) uiButtonEventSignal!.Raise();
    }

    private bool InNamedGlobalBlackboard()
    {
        BlackboardKey? board = eventVariable.BlackboardKey;
        if (!Exists(board) || !GlobalBlackboardKeeper.Contains(board!) || !Exists(eventVariable.Key)) return false;
        return GlobalBlackboardKeeper.Get(board!).HasKey(eventVariable.Key!);
    }
}
