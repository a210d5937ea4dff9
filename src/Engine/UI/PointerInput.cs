/*
 * Drives each pointer through press, hover, drag, click and release. Process feeds the mouse and
 * then the current touches to ProcessPointer, which updates that pointer's data, raycasts for the
 * topmost graphic and sends events through UIEvents, while UpdateHover raises exits and enters.
 * What must last from one frame to the next lives in the PointerEventData objects; Hits and Chain
 * are scratch lists shared by all pointers and left empty after use.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.UI;

using Input = Engine.Input.Input;

/// <summary>
/// Turns the mouse and touches into pointer events on the canvases, once per frame. Pointers follow touch
/// rules on every platform: a pointer enters what it presses, follows enters and exits while held, and exits
/// everything when released; the mouse merely hovering enters nothing.
/// </summary>
internal sealed class PointerInput
{
    private readonly PointerEventData Mouse = new() { PointerId = PointerEventData.MousePointerId };
    /// <summary>
    /// Keyed by finger id. An entry stays after its finger lifts and is reused when that id
    /// returns.
    /// </summary>
    private readonly Dictionary<int, PointerEventData> Touches = new();
    private readonly List<RaycastResult> Hits = new(16);
    private readonly List<SceneObject> Chain = new(16);

    public PointerEventData MouseData => Mouse;

    public void Process()
    {
        var mousePos = Input.ToVector2(Input.MousePosition);
        ProcessPointer(Mouse, mousePos, Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0),
            Input.GetMouseButton(0));

        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            // This touch mirrors the mouse, which was processed above; taking it too would send
            // each event twice.
            if (Input.SimulateTouchFromMouse && touch.FingerId == Input.MouseTouchId) continue;
            if (!Touches.TryGetValue(touch.FingerId, out var data))
            {
                data = new PointerEventData { PointerId = touch.FingerId };
                Touches.Add(touch.FingerId, data);
            }
            bool began = touch.Phase == TouchPhase.Began;
            bool ended = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            ProcessPointer(data, touch.Position, began, ended, !ended);
        }
    }

    private void ProcessPointer(PointerEventData data, Vector2 position, bool pressed, bool released, bool held)
    {
        // Must run before Position is overwritten: moving from (100, 50) to (104, 50) gives (4,
        // 0).
        data.Delta = position - data.Position;
        data.Position = position;
        data.ResetUsed();
        // An idle pointer stops here with its position updated but no raycast, which is why plain
        // hovering raises no events.
        if (!pressed && !released && !data.IsPressed) return;

        var hit = RaycastTop(position);
        data.PointerCurrentRaycast = hit;
        var over = hit?.SceneObject;

        if (pressed)
        {
            data.IsPressed = true;
            data.Dragging = false;
            // A new touch starts from position (0, 0), so the difference computed above would be a
            // false jump.
            data.Delta = Vector2.Zero;
            data.PressPosition = position;
            data.PointerPressRaycast = hit;
            // Enter events go out before Down, so a control already knows the pointer is inside
            // when it is pressed.
            UpdateHover(data, over);
            var down = UIEvents.FindHandler(over, PointerEvent.Down);
            if (down != null) UIEvents.Execute(down, PointerEvent.Down, data);
            var click = UIEvents.FindHandler(over, PointerEvent.Click);
            data.PointerPress = down ?? click;
            data.PointerClick = click;
            data.PointerDrag = UIEvents.FindHandler(over, PointerEvent.Drag);
        }
        else if (data.IsPressed && held && data.Delta != Vector2.Zero)
        {
            UpdateHover(data, over);
            if (EngineObject.Exists(data.PointerDrag))
            {
                if (!data.Dragging)
                {
                    data.Dragging = true;
                    UIEvents.Execute(data.PointerDrag, PointerEvent.BeginDrag, data);
                }
                UIEvents.Execute(data.PointerDrag, PointerEvent.Drag, data);
            }
        }

        // Not an else branch: a press and release in the same frame must send both Down and Up.
        // The order is Up, Click, EndDrag, then exits.
        if (released && data.IsPressed)
        {
            if (data.PointerPress != null) UIEvents.Execute(data.PointerPress, PointerEvent.Up, data);
            var clickAtRelease = UIEvents.FindHandler(over, PointerEvent.Click);
            // A click needs the same handler at press and release; pressing one button and
            // releasing over another sends none. Having dragged in between does not cancel it.
            if (data.PointerClick != null && ReferenceEquals(clickAtRelease, data.PointerClick))
            {
                data.ClickCount++;
                data.ClickTime = Time.UnscaledTime;
                UIEvents.Execute(data.PointerClick, PointerEvent.Click, data);
            }
            if (data.Dragging && data.PointerDrag != null) UIEvents.Execute(data.PointerDrag, PointerEvent.EndDrag, data);
            // Cleared only after the events above, whose handlers can still read the press state.
            data.IsPressed = false;
            data.Dragging = false;
            data.PointerPress = null;
            data.PointerClick = null;
            data.PointerDrag = null;
            UpdateHover(data, null);
            // A lifted pointer keeps no graphic of a scene that may go away before it is pressed again.
            data.PointerCurrentRaycast = null;
            data.PointerPressRaycast = null;
        }
    }

    /// <summary>Exits what the pointer left and enters what it came over, from the hit object up to its root.</summary>
    private void UpdateHover(PointerEventData data, SceneObject? over)
    {
        Chain.Clear();
        if (EngineObject.Exists(over))
            for (var t = over!.Transform; t != null; t = t.Parent) Chain.Add(t.SceneObject);
        var old = data.HoveredList;
        // Only differences raise events. Going from label, button, canvas to icon, button, canvas
        // exits the label and enters the icon; button and canvas hear nothing.
        for (int i = 0; i < old.Count; i++)
        {
            var o = old[i];
            if (!Chain.Contains(o)) UIEvents.Execute(o, PointerEvent.Exit, data);
        }
        data.PointerEnter = over;
        for (int i = 0; i < Chain.Count; i++)
        {
            var o = Chain[i];
            if (!old.Contains(o)) UIEvents.Execute(o, PointerEvent.Enter, data);
        }
        // Replaced last, because both loops compare against the previous list.
        old.Clear();
        old.AddRange(Chain);
        Chain.Clear();
    }

    private RaycastResult? RaycastTop(Vector2 position)
    {
        Hits.Clear();
        UISystem.Raycast(position, Hits);
        RaycastResult? top = Hits.Count > 0 ? Hits[0] : null;
        // Emptied again so the list holds no graphics between raycasts.
        Hits.Clear();
        return top;
    }
}
