using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A panel the window draws over everything else (the UI included), for stand-ins of outside
/// services such as simulated adverts. Subclasses fill in what to show; the window calls back on the
/// first frame it draws the panel and on clicks. While any visible overlay covers a point, clicks there
/// reach only the overlay.
/// </summary>
public abstract class ScreenOverlay
{
    private static readonly List<ScreenOverlay> s_all = new();

    static ScreenOverlay()
    {
        Host.HostResetting += Clear;
    }

    public static int Count => s_all.Count;

    public static ScreenOverlay Get(int index) => s_all[index];

    public static void Add(ScreenOverlay overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        if (!s_all.Contains(overlay)) s_all.Add(overlay);
    }

    public static void Remove(ScreenOverlay overlay) => s_all.Remove(overlay);

    /// <summary>Drops every overlay; runs on every host reset.</summary>
    public static void Clear() => s_all.Clear();

    public abstract bool Visible { get; }

    /// <summary>Lower-left corner of the covered part as fractions of the window; the whole window by default.</summary>
    public virtual Vector2 AreaMin => Vector2.Zero;

    /// <summary>Upper-right corner of the covered part as fractions of the window.</summary>
    public virtual Vector2 AreaMax => Vector2.One;

    public virtual Color Background => new(0f, 0f, 0f, 0.85f);

    public virtual string Text => string.Empty;

    public virtual Color TextColor => Color.White;

    /// <summary>Label of a close button in the top-right corner; empty for none.</summary>
    public virtual string ButtonText => string.Empty;

    /// <summary>Called by the window on the first frame it draws this overlay after it became visible.</summary>
    public virtual void OnShown() { }

    /// <summary>A click on the overlay outside its button.</summary>
    public virtual void OnClicked() { }

    public virtual void OnButtonClicked() { }
}
