namespace Game;

/// <summary>Which pointer event makes a <see cref="UIWindowController"/> act.</summary>
public enum ClickType
{
    OnPointerDown = 0,
    OnPointerUp = 1,
    OnClick = 2,
}
