namespace Engine.Rendering;

/// <summary>
/// An image: either a file under the content folder (drawn by the window, sized when it loads there)
/// or pixels set in code. Pixels are rows from the bottom up.
/// </summary>
public sealed class Texture2D : Asset
{
    [Serialized] private string _file = string.Empty;
    [Serialized] private int _width;
    [Serialized] private int _height;

    private Color[]? _pixels;

    public Texture2D()
    {
        Name = "Texture2D";
    }

    public Texture2D(int width, int height)
    {
        Name = "Texture2D";
        _width = Math.Max(1, width);
        _height = Math.Max(1, height);
        _pixels = new Color[_width * _height];
    }

    /// <summary>Content-relative image file; empty for textures made in code.</summary>
    public string File
    {
        get => _file;
        set { _file = value ?? string.Empty; Version++; }
    }

    public int Width => _width;

    public int Height => _height;

    /// <summary>Grows on every pixel upload (<see cref="Apply"/>) and file change.</summary>
    public int Version { get; private set; }

    public bool HasPixels => _pixels is not null;

    public ReadOnlySpan<Color> Pixels => _pixels;

    public Color GetPixel(int x, int y)
    {
        if (_pixels is null || (uint)x >= (uint)_width || (uint)y >= (uint)_height) return Color.Clear;
        return _pixels[y * _width + x];
    }

    public void SetPixel(int x, int y, Color c)
    {
        if (_pixels is null || (uint)x >= (uint)_width || (uint)y >= (uint)_height) return;
        _pixels[y * _width + x] = c;
    }

    /// <summary>Publishes pixel edits to the drawing back-end.</summary>
    public void Apply() => Version++;

    /// <summary>Called by the window once a file texture is loaded, so sizes read right.</summary>
    public void SetLoadedSize(int width, int height)
    {
        if (_pixels is not null) return;
        _width = width;
        _height = height;
    }
}
