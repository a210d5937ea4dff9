/*
 * Walks the canvases once per frame and sends each image and text to its own path, all between
 * ScreenQuads.Begin and End, which flush the batch and switch culling off and on. An image passes
 * through its material's stencil and channel state, then becomes a whole quad, a cut span or a
 * radial fan. Shapes are worked out in unit coordinates over the four corners (lower-left,
 * upper-left, upper-right, lower-right) and mapped to the screen by Bilinear, so rotated images
 * need no special case. The y axis points up until ScreenQuads or FlipY turns it over. The scratch
 * lists and the fan buffer are reused, so only one Draw may run at a time.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Raylib_cs;
using Image = Engine.UI.Image;
using Texture2D = Raylib_cs.Texture2D;

namespace Desktop.Rendering;

/// <summary>
/// Draws the UI canvases in their order, each canvas's graphics in sibling order: images (colour, sprite,
/// fill, and what their material asks for: a fill, bar segments, the stencil and colour channels) and texts in the
/// bundled font; then an on-screen joystick that is being dragged but has no art.
/// Positions come from the canvas model in screen pixels with y up.
/// </summary>
internal sealed class UiDrawer
{
    /// <summary>
    /// Triangles in a full turn, 7.5 degrees each. The fan buffer has one point more because n
    /// triangles need n + 1 edge points.
    /// </summary>
    private const int FanSteps = 48;

    private readonly TextureCache _textures;
    private readonly TextDrawer _text;
    private readonly List<Graphic> _graphics = new(128);
    private readonly List<OnScreenJoystick> _joysticks = new(4);
    /// <summary>
    /// Texts already split into lines, so an unchanged text is not split again each frame.
    /// </summary>
    private readonly Dictionary<string, string[]> _lines = new(StringComparer.Ordinal);
    private readonly Vector2[] _fan = new Vector2[FanSteps + 1];
    private readonly UiMaterialCache _materials = new();
    private readonly UiStencil _stencil = new();
    private readonly UiShader _shader;

    public UiDrawer(TextureCache textures, TextDrawer text)
    {
        _textures = textures;
        _text = text;
        _stencil.Load();
        _shader = new UiShader();
    }

    public int DrawCalls { get; private set; }

    /// <summary>
    /// The height is that of the screen in pixels; each flip from y up to y down depends on it.
    /// </summary>
    public void Draw(int height)
    {
        DrawCalls = 0;
        ScreenQuads.Begin();
        var canvases = UISystem.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            // Masks cut within their own canvas.
            _stencil.Reset();
            _graphics.Clear();
            canvases[c].CollectGraphics(_graphics);
            for (int i = 0; i < _graphics.Count; i++)
            {
                // Graphics that are neither image nor text are passed over.
                if (_graphics[i] is Image image) DrawImage(image, height);
                else if (_graphics[i] is Text text) DrawText(text, height);
            }
        }
        DrawJoysticks(height);
        ScreenQuads.End();
    }

    private void DrawImage(Image image, int height)
    {
        var colour = image.GetDrawColor();
        // An image this faint leaves before any state is set, so it does not touch the stencil
        // either.
        if (colour.A <= 0.001f) return;
        var look = UiLook.Read(_materials.Of(image));
        // Where no stencil is available, the image is drawn without one.
        bool stencil = look.UsesStencil && _stencil.Available;
        bool channels = look.ColorMask != UiLook.AllChannels;
        if (stencil)
        {
            _stencil.On(look);
            _shader.Begin();
        }
        // State is set before the shape and undone after it in reverse order, so the next graphic
        // starts from the defaults.
        if (channels) ColorMask(look.ColorMask);
        DrawImageShape(image, colour, look, height);
        if (channels) ColorMask(UiLook.AllChannels);
        if (stencil)
        {
            _shader.End();
            _stencil.Off();
        }
    }

    private static void ColorMask(int mask)
    {
        // Queued vertices must go out under the old mask; the call after the shape flushes the
        // shape itself the same way.
        Rlgl.DrawRenderBatchActive();
        // Bit 8 is red, 4 green, 2 blue and 1 alpha, so a mask of 14 writes colour and leaves
        // alpha alone.
        Rlgl.ColorMask((mask & 8) != 0, (mask & 4) != 0, (mask & 2) != 0, (mask & 1) != 0);
    }

    private void DrawImageShape(Image image, Engine.Color colour, in UiLook look, int height)
    {
        Span<Vector3> world = stackalloc Vector3[4];
        image.RectTransform.GetWorldCorners(world);
        Span<Vector2> corners = stackalloc Vector2[4];
        for (int i = 0; i < 4; i++) corners[i] = new Vector2(world[i].X, world[i].Y);

        var sprite = image.Sprite;
        var texture = sprite is null || string.IsNullOrEmpty(sprite.Texture) ? _textures.White : _textures.GetFile(sprite.Texture);
        var uv = SpriteUv(sprite, texture);
        if (image.PreserveAspect && sprite is not null) FitAspect(corners, SpriteAspect(sprite, texture));
        // A fill colour replaces the image's own colour, but its alpha is still multiplied by the
        // image's, so fading the image fades the fill.
        var rl = RlColors.From(look.HasFill && look.HasFillColor ? look.FillColor.WithAlpha(look.FillColor.A * colour.A) : colour);

        bool filled = image.Type == ImageType.Filled && image.FillAmount < 1f;
        bool linear = image.FillMethod is FillMethod.Horizontal or FillMethod.Vertical;
        // Radial fills end here: the material's fill and the dividers below apply only to straight
        // ones.
        if (filled && !linear)
        {
            float amount = Math.Clamp(image.FillAmount, 0f, 1f);
            if (amount > 0f) DrawRadial(image, corners, uv, texture, rl, amount, height);
            return;
        }
        // A linear fill runs along the image's own fill direction, else along its longer side from the left or bottom.
        bool horizontal = image.Type == ImageType.Filled && linear
            ? image.FillMethod == FillMethod.Horizontal
            : (corners[3] - corners[0]).LengthSquared() >= (corners[1] - corners[0]).LengthSquared();
        // Origin 1 fills from the right or the top.
        bool fromFar = image.Type == ImageType.Filled && linear && image.FillOrigin == 1;
        float drawn = filled ? Math.Clamp(image.FillAmount, 0f, 1f) : 1f;
        // The smaller fill wins: an image at 0.8 with a material at 0.5 shows half.
        if (look.HasFill) drawn = MathF.Min(drawn, look.Fill);
        if (drawn <= 0f) return;

        // A full image needs no cut. Otherwise 0.25 covers 0 to 0.25 of the side, or 0.75 to 1
        // when filling from the far end.
        if (drawn >= 1f) ScreenQuads.Quad(corners, uv, texture, rl, height);
        else DrawSpan(corners, uv, texture, rl, horizontal, fromFar ? 1f - drawn : 0f, fromFar ? 1f : drawn, height);
        DrawCalls++;
        // Drawn after the bar so that the lines lie on top of it.
        DrawDividers(corners, look.Steps, drawn, horizontal, fromFar, rl, height);
    }

    /// <summary>The part of the image from <paramref name="a"/> to <paramref name="b"/> along one side, in unit coordinates.</summary>
    private static void DrawSpan(ReadOnlySpan<Vector2> corners, Vector4 uv, Texture2D texture, Raylib_cs.Color colour, bool horizontal, float a, float b, int height)
    {
        Span<Vector2> part = stackalloc Vector2[4];
        // Holds (u0, v0, u1, v1) in unit coordinates; the side that is not cut keeps its full 0 to
        // 1.
        var unit = horizontal
            ? new Vector4(a, 0f, b, 1f)
            : new Vector4(0f, a, 1f, b);
        part[0] = Bilinear(corners, unit.X, unit.Y);
        part[1] = Bilinear(corners, unit.X, unit.W);
        part[2] = Bilinear(corners, unit.Z, unit.W);
        part[3] = Bilinear(corners, unit.Z, unit.Y);
        // The texture is cut by the same fractions, so the picture is cropped and not squeezed: a
        // u range of 0.2 to 0.6 cut to its first half becomes 0.2 to 0.4.
        var partUv = new Vector4(
            uv.X + (uv.Z - uv.X) * unit.X, uv.Y + (uv.W - uv.Y) * unit.Y,
            uv.X + (uv.Z - uv.X) * unit.Z, uv.Y + (uv.W - uv.Y) * unit.W);
        ScreenQuads.Quad(part, partUv, texture, colour, height);
    }

    /// <summary>Dark lines across the drawn part of a bar, one at every segment boundary.</summary>
    private void DrawDividers(ReadOnlySpan<Vector2> corners, float steps, float drawn, bool horizontal, bool fromFar, Raylib_cs.Color colour, int height)
    {
        // Written as a negation so that NaN returns as well.
        if (!(steps > 1f)) return;
        // Dividers writes the positions into this buffer and returns how many of them to read.
        Span<float> at = stackalloc float[UiLook.MaxSegments];
        int n = UiLook.Dividers(steps, drawn, at);
        if (n == 0) return;
        float length = (horizontal ? corners[3] - corners[0] : corners[1] - corners[0]).Length();
        if (length <= 0f) return;
        // Half the line's width as a fraction of the bar, because DrawSpan takes unit coordinates:
        // a 2 pixel line on a 200 pixel bar gives 0.005. This division is why a zero length
        // returns above.
        float half = UiLook.DividerWidth(length) * 0.5f / length;
        var dark = new Raylib_cs.Color((byte)(colour.R * UiLook.DividerShade), (byte)(colour.G * UiLook.DividerShade), (byte)(colour.B * UiLook.DividerShade), colour.A);
        var whole = new Vector4(0f, 0f, 1f, 1f);
        for (int i = 0; i < n; i++)
        {
            // Positions count from the end where the fill starts, so they are mirrored for a far
            // fill: 0.25 becomes 0.75.
            float p = fromFar ? 1f - at[i] : at[i];
            // The clamps keep a line near either end from sticking out of the bar.
            DrawSpan(corners, whole, _textures.White, dark, horizontal, MathF.Max(0f, p - half), MathF.Min(1f, p + half), height);
        }
        DrawCalls++;
    }

    /// <summary>A radial fill as a fan from the fill centre, swept from the origin edge or corner.</summary>
    private void DrawRadial(Image image, ReadOnlySpan<Vector2> corners, Vector4 uv, Texture2D texture, Raylib_cs.Color colour, float fill, int height)
    {
        // Keeps the origin within 0 to 3, the cases handled below; 5 would act as 1.
        int origin = image.FillOrigin & 3;
        float sweep, start;
        Vector2 centre;
        switch (image.FillMethod)
        {
            case FillMethod.Radial90:
                sweep = 90f;
                centre = origin switch { 0 => new(0f, 0f), 1 => new(0f, 1f), 2 => new(1f, 1f), _ => new(1f, 0f) };
                // The start is the angle at which a clockwise sweep enters the square. Origin 0 is
                // the lower-left corner and sweeps from 90 (up) to 0 (right); origin 1, the
                // upper-left, sweeps from 0 to -90 (down).
                start = 90f - 90f * origin;
                break;
            case FillMethod.Radial180:
                sweep = 180f;
                centre = origin switch { 0 => new(0.5f, 0f), 1 => new(0f, 0.5f), 2 => new(0.5f, 1f), _ => new(1f, 0.5f) };
                // From the middle of an edge: origin 0, at the bottom, sweeps from 180 (left) over
                // the top to 0 (right).
                start = 180f - 90f * origin;
                break;
            default:
                sweep = 360f;
                centre = new Vector2(0.5f, 0.5f);
                // A full turn about the middle; origin 0 starts at the bottom, and each further
                // origin adds 90 degrees.
                start = -90f + 90f * origin;
                break;
        }
        // Clockwise runs toward smaller angles (y up); the other way starts from the far end.
        float dir = image.FillClockwise ? -1f : 1f;
        // For Radial90 with origin 0 the start moves from 90 to 0, and the angle then rises back
        // to 90, covering the same corner in the other direction.
        if (!image.FillClockwise) start -= sweep;
        // The number of triangles follows the swept angle: half of a 180 degree fill takes 48 ×
        // 0.5 × 180 / 360 = 12. At least one is drawn, and the cap below keeps the index inside
        // the fan buffer.
        int steps = Math.Max(1, (int)MathF.Ceiling(FanSteps * fill * sweep / 360f));
        steps = Math.Min(steps, FanSteps);
        for (int i = 0; i <= steps; i++)
        {
            float deg = start + dir * sweep * fill * i / steps;
            _fan[i] = EdgePoint(centre, deg * (MathF.PI / 180f));
        }
        var c = Bilinear(corners, centre.X, centre.Y);
        var tc = UvAt(uv, centre);
        // Each triangle joins the centre to two neighbouring edge points, with texture coordinates
        // taken at the same unit positions.
        for (int i = 0; i < steps; i++)
        {
            ScreenQuads.Triangle(c, tc, Bilinear(corners, _fan[i].X, _fan[i].Y), UvAt(uv, _fan[i]),
                Bilinear(corners, _fan[i + 1].X, _fan[i + 1].Y), UvAt(uv, _fan[i + 1]), texture, colour, height);
        }
        DrawCalls++;
    }

    private void DrawText(Text text, int height)
    {
        string value = text.Value;
        if (string.IsNullOrEmpty(value)) return;
        var colour = text.GetDrawColor();
        if (colour.A <= 0.001f) return;
        Span<Vector3> world = stackalloc Vector3[4];
        text.RectTransform.GetWorldCorners(world);
        // Text is laid out in the upright box around the four corners, so a rotated rectangle
        // still gets level text; taking minimum and maximum also copes with mirrored corners.
        float minX = MathF.Min(MathF.Min(world[0].X, world[1].X), MathF.Min(world[2].X, world[3].X));
        float maxX = MathF.Max(MathF.Max(world[0].X, world[1].X), MathF.Max(world[2].X, world[3].X));
        float minY = MathF.Min(MathF.Min(world[0].Y, world[1].Y), MathF.Min(world[2].Y, world[3].Y));
        float maxY = MathF.Max(MathF.Max(world[0].Y, world[1].Y), MathF.Max(world[2].Y, world[3].Y));
        // The absolute value keeps a mirrored text at a positive size. Below one pixel nothing is
        // drawn.
        float size = text.FontSize * MathF.Abs(text.Transform.LossyScale.X);
        if (size < 1f) return;

        var lines = Lines(value);
        float lineHeight = size * 1.15f;
        float block = lineHeight * lines.Length;
        int a = (int)text.Alignment;
        // The alignment counts row by row, three columns each: 5 is row 1, column 2, which means
        // middle right.
        int column = a % 3;
        int row = a / 3;
        // Raylib's y runs down from the top of the window.
        float top = RaylibSpace.FlipY(maxY, height);
        float boxHeight = maxY - minY;
        // A block taller than its box spills over: centred, a 140 pixel block in a 100 pixel box
        // starts 20 pixels above it.
        float y = row switch
        {
            0 => top,
            1 => top + (boxHeight - block) * 0.5f,
            _ => top + boxHeight - block,
        };
        var rl = RlColors.From(colour);
        for (int i = 0; i < lines.Length; i++)
        {
            // Each line is measured by itself, so centred and right-aligned lines of different
            // lengths line up correctly.
            float w = _text.Measure(lines[i], size).X;
            float x = column switch
            {
                0 => minX,
                1 => (minX + maxX - w) * 0.5f,
                _ => maxX - w,
            };
            // Half of the extra line height goes above the glyphs: size 20 has lines of 23, so the
            // text starts 1.5 lower.
            _text.Draw(lines[i], new Vector2(x, y + i * lineHeight + (lineHeight - size) * 0.5f), size, rl);
        }
        DrawCalls++;
    }

    /// <summary>A ring and a knob for a joystick being dragged that has no background art of its own.</summary>
    private void DrawJoysticks(int height)
    {
        // A drag needs the button held, so in other frames the search through the scene's objects
        // is skipped.
        if (!Raylib.IsMouseButtonDown(MouseButton.Left)) return;
        _joysticks.Clear();
        EngineObject.FindObjectsOfType(_joysticks);
        for (int i = 0; i < _joysticks.Count; i++)
        {
            var j = _joysticks[i];
            if (!j.IsTracking || j.Background != null) continue;
            var canvas = j.SceneObject.GetComponentInParent<Canvas>(includeInactive: true);
            // The joystick's radius is in canvas units; without a canvas above it the scale is 1.
            float radius = j.Radius * (canvas?.ScaleFactor ?? 1f);
            var o = new Vector2(j.Origin.X, RaylibSpace.FlipY(j.Origin.Y, height));
            var d = j.Direction;
            Raylib.DrawRing(o, radius * 0.92f, radius, 0f, 360f, 48, new Raylib_cs.Color(255, 255, 255, 150));
            Raylib.DrawCircleV(o, radius * 0.92f, new Raylib_cs.Color(0, 0, 0, 40));
            // The direction has y up and the screen y down, so y is negated: (0, 1) puts the knob
            // above the centre.
            Raylib.DrawCircleV(o + new Vector2(d.X, -d.Y) * radius, radius * 0.42f, new Raylib_cs.Color(255, 255, 255, 200));
            DrawCalls++;
        }
    }

    private string[] Lines(string value)
    {
        if (_lines.TryGetValue(value, out var lines)) return lines;
        // Emptied whole when it grows past the limit, so texts that keep changing, such as
        // counters, cannot fill memory.
        if (_lines.Count > 512) _lines.Clear();
        lines = value.Split('\n');
        _lines.Add(value, lines);
        return lines;
    }

    private static Vector4 SpriteUv(Sprite? sprite, Texture2D texture)
    {
        // No usable rectangle means the whole texture. The width test catches the white 1×1
        // texture shown for a missing file, where a rectangle in pixels would give coordinates far
        // beyond 1.
        if (sprite is null || sprite.RectSize.X <= 0f || sprite.RectSize.Y <= 0f || texture.Width <= 1) return new Vector4(0f, 0f, 1f, 1f);
        float w = texture.Width, h = texture.Height;
        // Pixels to fractions: in a 128 wide texture, position 32 and size 64 run from 0.25 to
        // 0.75.
        return new Vector4(sprite.RectPosition.X / w, sprite.RectPosition.Y / h,
            (sprite.RectPosition.X + sprite.RectSize.X) / w, (sprite.RectPosition.Y + sprite.RectSize.Y) / h);
    }

    private static float SpriteAspect(Sprite sprite, Texture2D texture)
    {
        // Without a rectangle the texture's own size counts; a zero height gives 1 so that nothing
        // is divided by it.
        var size = sprite.RectSize.X > 0f && sprite.RectSize.Y > 0f ? sprite.RectSize : new Vector2(texture.Width, texture.Height);
        return size.Y > 0f ? size.X / size.Y : 1f;
    }

    /// <summary>Shrinks the corners about their centre so the quad has the given width over height.</summary>
    private static void FitAspect(Span<Vector2> c, float aspect)
    {
        var right = c[3] - c[0];
        var up = c[1] - c[0];
        float w = right.Length(), h = up.Length();
        if (w <= 0f || h <= 0f || aspect <= 0f) return;
        float sx = 1f, sy = 1f;
        // A box too wide for the aspect loses width, any other loses height: 200×100 with aspect 1
        // gets sx = 1 × 100 / 200 = 0.5 and becomes 100×100.
        if (w / h > aspect) sx = aspect * h / w;
        else sy = w / aspect / h;
        var centre = (c[0] + c[2]) * 0.5f;
        // Half edges taken from the original sides, so the shrunken quad keeps its rotation and
        // slant.
        var hx = right * (0.5f * sx);
        var hy = up * (0.5f * sy);
        c[0] = centre - hx - hy;
        c[1] = centre - hx + hy;
        c[2] = centre + hx + hy;
        c[3] = centre + hx - hy;
    }

    /// <summary>The point at unit coordinates (u, v) of the parallelogram lower-left, upper-left, upper-right, lower-right.</summary>
    internal static Vector2 Bilinear(ReadOnlySpan<Vector2> c, float u, float v) => c[0] + (c[3] - c[0]) * u + (c[1] - c[0]) * v;

    /// <summary>
    /// Maps a unit position into the sprite's part of the texture, matching what Bilinear does for
    /// the screen.
    /// </summary>
    private static Vector2 UvAt(Vector4 uv, Vector2 unit) => new(uv.X + (uv.Z - uv.X) * unit.X, uv.Y + (uv.W - uv.Y) * unit.Y);

    /// <summary>Where a ray from <paramref name="centre"/> at <paramref name="angle"/> leaves the unit square.</summary>
    internal static Vector2 EdgePoint(Vector2 centre, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // The ray leaves at the nearest side it heads for, so the smallest distance is kept: from
        // (0.5, 0.5) at angle 0 only the right side counts, t is 0.5 and the result is (1, 0.5).
        float t = float.MaxValue;
        if (d.X > 1e-6f) t = MathF.Min(t, (1f - centre.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, -centre.X / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (1f - centre.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, -centre.Y / d.Y);
        // Falls back to the centre itself when no side was hit or the distance came out negative.
        if (t == float.MaxValue || t < 0f) t = 0f;
        // Removes rounding errors that would put the point slightly outside the square.
        return Vector2.Clamp(centre + d * t, Vector2.Zero, Vector2.One);
    }

}
