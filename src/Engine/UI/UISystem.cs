using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The canvases that are enabled, pointer ray casts across them, and the UI's per-frame work: canvas layout
/// for the screen size, image cross-fades, then pointer events. Runs after the frame's updates.
/// </summary>
public static class UISystem
{
    private static readonly List<Canvas> AllCanvases = new(8);
    private static readonly List<Canvas> Sorted = new(8);
    private static readonly List<Graphic> Fades = new(16);
    private static int _registrations;
    private static bool _sortDirty;

    static UISystem() => Host.HostResetting += Reset;

    /// <summary>Enabled root canvases, lowest sorting order first (the drawing order); ties keep enabling order.</summary>
    public static IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (_sortDirty) Sort();
            return Sorted;
        }
    }

    /// <summary>The mouse pointer's event data as the UI last saw it.</summary>
    public static PointerEventData MousePointer => PointerInput.MouseData;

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
        Host.GetService<UIService>();
        if (AllCanvases.Contains(canvas)) return;
        canvas.RegistrationOrder = _registrations++;
        AllCanvases.Add(canvas);
        _sortDirty = true;
    }

    internal static void RemoveCanvas(Canvas canvas)
    {
        if (AllCanvases.Remove(canvas)) _sortDirty = true;
    }

    internal static void AddFade(Graphic graphic)
    {
        Host.GetService<UIService>();
        Fades.Add(graphic);
    }

    /// <summary>Lays out canvases, steps cross-fades and delivers pointer events.</summary>
    internal static void Frame(float scaledDt, float unscaledDt)
    {
        // Sorting orders and parents may change at any time; sort once per frame.
        _sortDirty = true;
        var canvases = Canvases;
        for (int i = 0; i < canvases.Count; i++) canvases[i].Refresh();

        int w = 0;
        for (int r = 0; r < Fades.Count; r++)
        {
            var g = Fades[r];
            if (g.StepFade(scaledDt, unscaledDt)) Fades[w++] = g;
            else g.InFadeList = false;
        }
        Fades.RemoveRange(w, Fades.Count - w);

        PointerInput.Process();
    }

    private static void Sort()
    {
        _sortDirty = false;
        Sorted.Clear();
        for (int i = 0; i < AllCanvases.Count; i++)
        {
            var c = AllCanvases[i];
            if (!EngineObject.Exists(c) || !c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            // Insertion sort keeps it stable and allocation-free; there are only a few canvases.
            int j = Sorted.Count;
            Sorted.Add(c);
            while (j > 0 && Compare(Sorted[j - 1], c) > 0)
            {
                Sorted[j] = Sorted[j - 1];
                j--;
            }
            Sorted[j] = c;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.RegistrationOrder.CompareTo(b.RegistrationOrder);
    }

    internal static void Reset()
    {
        AllCanvases.Clear();
        Sorted.Clear();
        Fades.Clear();
        _registrations = 0;
        _sortDirty = false;
        PointerInput.Reset();
    }
}
