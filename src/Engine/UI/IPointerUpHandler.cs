namespace Engine.UI;

/// <summary>Called on the element that received the press when the pointer is released.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
