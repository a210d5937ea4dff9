namespace Engine.UI;

/// <summary>Called on the drag target when a pressed pointer first moves.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
