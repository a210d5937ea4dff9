namespace Engine.UI;

/// <summary>Finds pointer-event handlers on objects and calls them.</summary>
internal static class UIEvents
{
    // Handlers may add or remove components while being called, so each dispatch works on a snapshot;
    // nested dispatches take their own list from the pool.
    private static readonly Stack<List<Component>> Pool = new();

    public static bool Handles(Component c, PointerEvent e) => e switch
    {
        PointerEvent.Enter => c is IPointerEnterHandler,
        PointerEvent.Exit => c is IPointerExitHandler,
        PointerEvent.Down => c is IPointerDownHandler,
        PointerEvent.Up => c is IPointerUpHandler,
        PointerEvent.Click => c is IPointerClickHandler,
        PointerEvent.BeginDrag => c is IBeginDragHandler,
        PointerEvent.Drag => c is IDragHandler,
        PointerEvent.EndDrag => c is IEndDragHandler,
        _ => false,
    };

    public static bool HasHandler(SceneObject obj, PointerEvent e)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].IsActiveAndEnabled && Handles(comps[i], e)) return true;
        return false;
    }

    /// <summary>The object itself or the nearest one above it with an enabled handler for the event.</summary>
    public static SceneObject? FindHandler(SceneObject? start, PointerEvent e)
    {
        if (!EngineObject.Exists(start)) return null;
        for (var t = start!.Transform; t != null; t = t.Parent)
            if (HasHandler(t.SceneObject, e)) return t.SceneObject;
        return null;
    }

    /// <summary>Calls the event on every enabled handler component of the object; returns whether any was called.</summary>
    public static bool Execute(SceneObject? target, PointerEvent e, PointerEventData data)
    {
        if (!EngineObject.Exists(target) || !target!.ActiveInHierarchy) return false;
        var list = Pool.Count > 0 ? Pool.Pop() : new List<Component>(8);
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++) list.Add(comps[i]);
        bool any = false;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!EngineObject.Exists(c) || !c.IsActiveAndEnabled || !Handles(c, e)) continue;
            any = true;
            Call(c, e, data);
        }
        list.Clear();
        Pool.Push(list);
        return any;
    }

    private static void Call(Component c, PointerEvent e, PointerEventData data)
    {
        switch (e)
        {
            case PointerEvent.Enter: ((IPointerEnterHandler)c).OnPointerEnter(data); break;
            case PointerEvent.Exit: ((IPointerExitHandler)c).OnPointerExit(data); break;
            case PointerEvent.Down: ((IPointerDownHandler)c).OnPointerDown(data); break;
            case PointerEvent.Up: ((IPointerUpHandler)c).OnPointerUp(data); break;
            case PointerEvent.Click: ((IPointerClickHandler)c).OnPointerClick(data); break;
            case PointerEvent.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(data); break;
            case PointerEvent.Drag: ((IDragHandler)c).OnDrag(data); break;
            case PointerEvent.EndDrag: ((IEndDragHandler)c).OnEndDrag(data); break;
        }
    }
}
