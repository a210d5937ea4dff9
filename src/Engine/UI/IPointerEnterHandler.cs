namespace Engine.UI;

/// <summary>Called when a pointer comes over the element (on press for touches and for the mouse).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
