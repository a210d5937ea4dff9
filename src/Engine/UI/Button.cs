using Engine.Events;

namespace Engine.UI;

/// <summary>
/// A push button. A click (a pointer pressed and released on it, or <see cref="Click"/>) raises
/// <see cref="OnClick"/> while the button is interactable; otherwise nothing happens.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    [Serialized] private EngineEvent _onClick = new();

    /// <summary>Authored bindings plus listeners added at run time (removed by the same delegate).</summary>
    public EngineEvent OnClick => _onClick;

    /// <summary>Clicks the button as a pointer would; returns whether the click was taken.</summary>
    public bool Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return false;
        _onClick.Invoke();
        return true;
    }

    public virtual void OnPointerClick(PointerEventData eventData) => Click();
}
