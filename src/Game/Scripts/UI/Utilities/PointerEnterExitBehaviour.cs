using Engine;
using Engine.UI;

namespace Game;

/// <summary>Re-raises the pointer entering and leaving its UI element as events.</summary>
public class PointerEnterExitBehaviour : Component, IPointerEnterHandler, IPointerExitHandler
{
    public event Action<PointerEventData>? onPointerEnter;

    public event Action<PointerEventData>? onPointerExit;

    public void OnPointerEnter(PointerEventData eventData) => onPointerEnter?.Invoke(eventData);

    public void OnPointerExit(PointerEventData eventData) => onPointerExit?.Invoke(eventData);
}
