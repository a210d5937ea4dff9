/*
 * Paints a small panel of frame timings over the picture, using numbers the window loop has
 * collected. Painting happens on each visible frame, while the five cached strings change only
 * when the refresh time, kept on the caller's clock in seconds, has come.
 */
using System.Globalization;
using System.Numerics;
using Desktop.Rendering;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>The F3 frame-time panel: frame, host tick and draw times, objects and draw calls.</summary>
internal sealed class StatsOverlay
{
    private readonly string[] _lines = new string[5];
    private double _nextRefresh;

    public bool Visible { get; set; }

    public void Draw(FrameStats stats, TextDrawer text, double now)
    {
        // While hidden, the refresh time stands still, so a panel shown again after a quarter
        // second or more starts with fresh texts.
        if (!Visible) return;
        // Texts are rebuilt four times a second, not every frame.
        if (now >= _nextRefresh || _lines[0] is null)
        {
            _nextRefresh = now + 0.25;
            double frame = stats.AverageFrameMs;
            var inv = CultureInfo.InvariantCulture;
            // The floor of 1e-6 keeps the division finite while the average is still 0; an average
            // of 20 ms gives 50 fps.
            _lines[0] = string.Create(inv, $"frame {frame:0.00} ms ({1000.0 / Math.Max(frame, 1e-6):0} fps)");
            _lines[1] = string.Create(inv, $"host tick {stats.AverageHostMs:0.00} ms");
            _lines[2] = string.Create(inv, $"draw {stats.AverageDrawMs:0.00} ms");
            _lines[3] = string.Create(inv, $"objects {stats.Objects}");
            _lines[4] = string.Create(inv, $"draw calls {stats.DrawCalls}");
        }
        const float size = 18f;
        // Five lines of 20 pixels plus 10 of padding make the box 110 pixels high.
        Raylib.DrawRectangle(6, 6, 230, (int)(_lines.Length * (size + 2) + 10), new Raylib_cs.Color(0, 0, 0, 170));
        for (int i = 0; i < _lines.Length; i++)
            text.Draw(_lines[i], new Vector2(12, 10 + i * (size + 2)), size, new Raylib_cs.Color(230, 255, 230, 255));
    }
}
