namespace Engine.UI;

/// <summary>Called on the drag target every frame a pressed pointer moves.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
