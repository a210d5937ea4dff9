using Engine;
using Engine.UI;

namespace Tarnvale.Core;

/// <summary>A UI element that knows whether a pointer is pressing it: set on pointer down, cleared on pointer up.</summary>
public class TouchablePlace : Component, IPointerDownHandler, IPointerUpHandler
{
    [Serialized] internal bool isBeingTouched;

    public bool IsBeingTouched => isBeingTouched;

    public void OnPointerDown(PointerEventData eventData) => isBeingTouched = true;

    public void OnPointerUp(PointerEventData eventData) => isBeingTouched = false;
}
