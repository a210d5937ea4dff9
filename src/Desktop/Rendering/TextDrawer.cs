using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Text in the bundled font. Strings are turned into UTF-8 once and kept while they stay in use,
/// so steady texts draw without allocating.
/// </summary>
internal sealed class TextDrawer : IDisposable
{
    public const string FontFile = "fonts/OpenSans-Semibold.ttf";
    private const int BaseSize = 64;
    private const int CacheLimit = 512;

    private readonly Dictionary<string, byte[]> _utf8 = new(StringComparer.Ordinal);
    private readonly bool _ownsFont;

    public TextDrawer()
    {
        string path = Path.Combine(AppContext.BaseDirectory, FontFile);
        if (File.Exists(path))
        {
            var codepoints = Codepoints();
            Font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            _ownsFont = Raylib.IsFontValid(Font);
        }
        if (!_ownsFont)
        {
            Engine.Log.Error($"Font '{path}' could not be loaded; texts use Raylib's built-in font");
            Font = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
        }
    }

    /// <summary>
    /// Gives the font its smaller levels, for text drawn below its base size; done once, after the first frame,
    /// as a software display takes a long while over them.
    /// </summary>
    public void FinishLoading()
    {
        if (!_ownsFont || Font.Texture.Mipmaps > 1) return;
        Raylib.GenTextureMipmaps(ref Font.Texture);
        Raylib.SetTextureFilter(Font.Texture, TextureFilter.Trilinear);
    }

    public Font Font;

    /// <summary>Draws with the top-left corner at <paramref name="topLeft"/> (Raylib screen pixels).</summary>
    public unsafe void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color colour)
    {
        fixed (byte* p = Bytes(text)) Raylib.DrawTextEx(Font, (sbyte*)p, topLeft, size, Spacing(size), colour);
    }

    public unsafe Vector2 Measure(string text, float size)
    {
        fixed (byte* p = Bytes(text)) return Raylib.MeasureTextEx(Font, (sbyte*)p, size, Spacing(size));
    }

    public void Dispose()
    {
        if (_ownsFont) Raylib.UnloadFont(Font);
    }

    private static float Spacing(float size) => size * 0.02f;

    private byte[] Bytes(string text)
    {
        if (_utf8.TryGetValue(text, out var bytes)) return bytes;
        if (_utf8.Count >= CacheLimit) _utf8.Clear();
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        _utf8.Add(text, bytes);
        return bytes;
    }

    /// <summary>Printable ASCII, Latin-1 and the punctuation the game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192 });
        return list.ToArray();
    }
}
