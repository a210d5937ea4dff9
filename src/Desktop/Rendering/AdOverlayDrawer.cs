using System.Globalization;
using System.Numerics;
using Engine.Publisher;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The publisher stand-in's simulated adverts, over everything: the full-window advert with its close button
/// once it may close, and the banner strip. While the advert shows, clicks go to it and not to the game.
/// </summary>
internal sealed class AdOverlayDrawer
{
    private const string LabelBreak = " — ";

    private AdOverlay? _shown;
    private int _shownSeconds = -1;
    private string _label = string.Empty;
    // The label broken at its dashes, made with it: splitting each frame would allocate every frame.
    private string[] _labelParts = [];

    /// <summary>True while a full-window advert is up, so the window keeps input from the game.</summary>
    public static bool Blocking => AdOverlay.Current is not null;

    /// <summary>Handles a click on the advert; call before drawing, with the mouse in Raylib pixels.</summary>
    public static void HandleClick(int width, int height)
    {
        var ad = AdOverlay.Current;
        if (ad is null || !Raylib.IsMouseButtonPressed(MouseButton.Left)) return;
        var m = Raylib.GetMousePosition();
        if (ad.CanClose && Raylib.CheckCollisionPointRec(m, CloseButton(width, height))) ad.Close();
        else ad.Click();
    }

    public void Draw(TextDrawer text, int width, int height)
    {
        DrawBanner(text, width, height);
        var ad = AdOverlay.Current;
        if (ad is null)
        {
            _shown = null;
            return;
        }
        Raylib.DrawRectangle(0, 0, width, height, new Raylib_cs.Color(12, 12, 18, 235));
        int left = (int)MathF.Ceiling(MathF.Max(0f, ad.CloseDelay - ad.Elapsed));
        if (!ReferenceEquals(ad, _shown) || left != _shownSeconds)
        {
            _shown = ad;
            _shownSeconds = left;
            string kind = ad.Kind == AdKind.Rewarded ? "REWARDED VIDEO" : "INTERSTITIAL";
            string placement = string.IsNullOrEmpty(ad.Placement) ? "none" : ad.Placement;
            string closes = left > 0 ? string.Create(CultureInfo.InvariantCulture, $"closes in {left} s") : "tap × to close";
            _label = $"SIMULATED {kind} — no network — placement {placement} — {closes}";
            _labelParts = _label.Split(LabelBreak);
        }
        float size = Math.Max(14f, width / 28f);
        DrawWrapped(text, _label, _labelParts, new Vector2(width * 0.08f, height * 0.42f), width * 0.84f, size);
        text.Draw(AdOverlay.Title, new Vector2(width * 0.08f, height * 0.42f - size * 1.8f), size * 1.3f, new Raylib_cs.Color(255, 210, 90, 255));
        if (ad.CanClose)
        {
            var r = CloseButton(width, height);
            Raylib.DrawRectangleRec(r, new Raylib_cs.Color(240, 240, 240, 255));
            var m = text.Measure("×", r.Height * 0.9f);
            text.Draw("×", new Vector2(r.X + (r.Width - m.X) * 0.5f, r.Y + (r.Height - m.Y) * 0.5f), r.Height * 0.9f, new Raylib_cs.Color(20, 20, 20, 255));
        }
    }

    private static Rectangle CloseButton(int width, int height)
    {
        float s = Math.Max(32f, Math.Min(width, height) * 0.09f);
        return new Rectangle(width - s * 1.3f, s * 0.3f, s, s);
    }

    private static void DrawBanner(TextDrawer text, int width, int height)
    {
        var sim = PublisherSimulation.Instance;
        if (!sim.BannerShowing || Engine.Publisher.Banner.BannersDisabled) return;
        float w = Math.Min(width, Math.Max(320f, width * 0.8f));
        float h = Math.Max(40f, height * 0.055f);
        int p = (int)sim.BannerPosition;
        float x = p is 0 or 6 or 4 ? 0f : p is 2 or 8 or 5 ? width - w : (width - w) * 0.5f;
        float y = p <= 2 ? 0f : p >= 6 ? height - h : (height - h) * 0.5f;
        Raylib.DrawRectangleRec(new Rectangle(x, y, w, h), RlColors.From(sim.BannerColor.WithAlpha(1f)));
        const string label = "SIMULATED BANNER";
        float size = h * 0.45f;
        var m = text.Measure(label, size);
        text.Draw(label, new Vector2(x + (w - m.X) * 0.5f, y + (h - m.Y) * 0.5f), size, new Raylib_cs.Color(255, 255, 255, 230));
    }

    /// <summary>Draws the label, or its <paramref name="parts"/> one under the other when it is wider than the panel.</summary>
    private static void DrawWrapped(TextDrawer text, string label, string[] parts, Vector2 at, float maxWidth, float size)
    {
        var white = new Raylib_cs.Color(235, 235, 235, 255);
        if (text.Measure(label, size).X <= maxWidth)
        {
            text.Draw(label, at, size, white);
            return;
        }
        for (int i = 0; i < parts.Length; i++) text.Draw(parts[i], at + new Vector2(0f, i * size * 1.3f), size, white);
    }
}
