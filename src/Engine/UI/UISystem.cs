using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The canvases that are enabled, pointer ray casts across them, and the UI's per-frame work: canvas layout
/// for the screen size, image cross-fades, then pointer events. Runs after the frame's updates.
/// </summary>
public static class UISystem
{
    private static UIService S => Host.GetService<UIService>();

    /// <summary>Enabled root canvases, lowest sorting order first (the drawing order); ties keep enabling order.</summary>
    public static IReadOnlyList<Canvas> Canvases
    {
        get
        {
            var s = S;
            if (s.SortDirty) Sort(s);
            return s.Sorted;
        }
    }

    /// <summary>The mouse pointer's event data as the UI last saw it.</summary>
    public static PointerEventData MousePointer => S.Pointer.MouseData;

    /// <summary>
    /// Appends the graphics under a screen point from every enabled root canvas with an enabled ray caster,
    /// topmost first (higher sorting order first, then later drawn first). Returns the number appended.
    /// </summary>
    public static int Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        var canvases = Canvases;
        int added = 0;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var caster = canvases[i].SceneObject.GetComponent<GraphicRaycaster>();
            if (caster != null) added += caster.Raycast(screenPoint, results);
        }
        return added;
    }

    internal static void AddCanvas(Canvas canvas)
    {
        var s = S;
        if (s.AllCanvases.Contains(canvas)) return;
        canvas.RegistrationOrder = s.Registrations++;
        s.AllCanvases.Add(canvas);
        s.SortDirty = true;
    }

    internal static void RemoveCanvas(Canvas canvas)
    {
        var s = S;
        if (s.AllCanvases.Remove(canvas)) s.SortDirty = true;
    }

    internal static void AddFade(Graphic graphic)
    {
        S.Fades.Add(graphic);
    }

    /// <summary>Lays out canvases, steps cross-fades and delivers pointer events.</summary>
    internal static void Frame(float scaledDt, float unscaledDt)
    {
        // Sorting orders and parents may change at any time; sort once per frame.
        var s = S;
        s.SortDirty = true;
        var canvases = Canvases;
        for (int i = 0; i < canvases.Count; i++) canvases[i].Refresh();

        int w = 0;
        for (int r = 0; r < s.Fades.Count; r++)
        {
            var g = s.Fades[r];
            if (g.StepFade(scaledDt, unscaledDt)) s.Fades[w++] = g;
            else g.InFadeList = false;
        }
        s.Fades.RemoveRange(w, s.Fades.Count - w);

        s.Pointer.Process();
    }

    private static void Sort(UIService s)
    {
        s.SortDirty = false;
        s.Sorted.Clear();
        for (int i = 0; i < s.AllCanvases.Count; i++)
        {
            var c = s.AllCanvases[i];
            if (!EngineObject.Exists(c) || !c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            // Insertion sort keeps it stable and allocation-free; there are only a few canvases.
            int j = s.Sorted.Count;
            s.Sorted.Add(c);
            while (j > 0 && Compare(s.Sorted[j - 1], c) > 0)
            {
                s.Sorted[j] = s.Sorted[j - 1];
                j--;
            }
            s.Sorted[j] = c;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.RegistrationOrder.CompareTo(b.RegistrationOrder);
    }
}
