namespace Engine.UI;

/// <summary>Called when a pointer leaves the element, or is released over it.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
