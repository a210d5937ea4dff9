using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The state of one pointer (the mouse or one touch) as the UI sees it. One instance per pointer is reused
/// from frame to frame; handlers must not keep it.
/// </summary>
public sealed class PointerEventData
{
    public const int MousePointerId = -1;

    internal readonly List<SceneObject> HoveredList = new(8);

    /// <summary>-1 for the mouse, the finger id for a touch.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Screen position in pixels, y up.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The topmost graphic under the pointer this frame, if any.</summary>
    public RaycastResult? PointerCurrentRaycast { get; internal set; }

    public RaycastResult? PointerPressRaycast { get; internal set; }

    /// <summary>The object the pointer entered last.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that received the press.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that will receive the click if the release lands on it.</summary>
    public SceneObject? PointerClick { get; internal set; }

    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>Objects under the pointer, from the hit object up to its root.</summary>
    public IReadOnlyList<SceneObject> Hovered => HoveredList;

    public bool IsPressed { get; internal set; }

    public bool Dragging { get; internal set; }

    public int ClickCount { get; internal set; }

    public float ClickTime { get; internal set; }

    /// <summary>Set by a handler to tell the others the event was taken care of.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;
}
