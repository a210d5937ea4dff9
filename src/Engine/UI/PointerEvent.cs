namespace Engine.UI;

/// <summary>The pointer events the UI delivers to handler components.</summary>
internal enum PointerEvent
{
    Enter,
    Exit,
    Down,
    Up,
    Click,
    BeginDrag,
    Drag,
    EndDrag,
}
