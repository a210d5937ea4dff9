using Engine;
using Engine.UI;

namespace Tarnvale.Core;

/// <summary>Reports the pointer coming over and leaving its UI element; for touches and the mouse, coming over is a press.</summary>
public class PointerEnterExitBehaviour : Component, IPointerEnterHandler, IPointerExitHandler
{
    public event Action<PointerEventData?>? onPointerEnter;
    public event Action<PointerEventData?>? onPointerExit;

    public void OnPointerEnter(PointerEventData eventData) => RaiseEnter(eventData);

    public void OnPointerExit(PointerEventData eventData) => onPointerExit?.Invoke(eventData);

    /// <summary>Raises the enter event as a press would (headless callers pass no pointer data).</summary>
    public void RaiseEnter(PointerEventData? eventData) => onPointerEnter?.Invoke(eventData);
}
