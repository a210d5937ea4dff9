namespace Engine.UI;

/// <summary>Called on the drag target when the dragging pointer is released.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
