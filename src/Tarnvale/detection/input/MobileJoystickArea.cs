using Engine;
using Engine.UI;

namespace Tarnvale.Core;

/// <summary>Switches its mobile joystick on while a pointer is over this UI element, and off when it leaves.</summary>
public class MobileJoystickArea : Component, IPointerEnterHandler, IPointerExitHandler
{
    [Serialized] internal MobileJoystick? _mobileJoystick;

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (!HasJoystick()) return;
        _mobileJoystick!.Enabled = true;
        _mobileJoystick.CatchUpFrameStep();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (HasJoystick()) _mobileJoystick!.Enabled = false;
    }

    private bool HasJoystick()
    {
        if (_mobileJoystick is not null && _mobileJoystick.IsAlive) return true;
        Log.Error("The mobile joystick area " + Name + " has no joystick to switch", this);
        return false;
    }
}
