/*
 * Hands out a GPU texture for a host texture, and plain white when there is nothing usable to
 * show. Get prefers pixels made in code over a file name. Pixel textures are kept per object with
 * the version last uploaded and are packed through one scratch buffer; files are kept per relative
 * path, with failed paths remembered apart. Everything in the two dictionaries belongs to this
 * cache and is unloaded by Dispose.
 */
using EngineTexture = Engine.Rendering.Texture2D;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Desktop.Rendering;

/// <summary>
/// Host textures on the GPU: image files under the content folder, or pixels made in code (re-uploaded
/// when their version moves). A file that is missing or outside the content folder is reported once and
/// drawn as plain white.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two textures with equal content still get separate uploads.
    /// </summary>
    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, RlTexture> _files = new(StringComparer.Ordinal);
    /// <summary>
    /// Remembering failures saves a disk check and a log line on each later request. A path stays
    /// here for the life of the cache, even if its file turns up.
    /// </summary>
    private readonly HashSet<string> _badFiles = new(StringComparer.Ordinal);
    private readonly string? _contentRoot;
    /// <summary>
    /// Only ever grows, so it can be longer than the image being packed; the upload reads just
    /// width × height × 4 bytes.
    /// </summary>
    private byte[] _scratch = [];

    public TextureCache(string? contentRoot)
    {
        _contentRoot = contentRoot is null ? null : Path.GetFullPath(contentRoot);
        unsafe
        {
            // The id belongs to Raylib, so White is kept out of both dictionaries and Dispose does
            // not unload it.
            White = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
    }

    /// <summary>Raylib's 1×1 white texture.</summary>
    public RlTexture White { get; }

    public RlTexture Get(EngineTexture? texture)
    {
        if (texture is null) return White;
        if (texture.HasPixels) return FromPixels(texture);
        if (string.IsNullOrEmpty(texture.File)) return White;
        return FromFile(texture);
    }

    /// <summary>An image file under the content folder by its content-relative path.</summary>
    public RlTexture GetFile(string relativePath)
    {
        if (_files.TryGetValue(relativePath, out var t)) return t;
        if (_badFiles.Contains(relativePath)) return White;
        // A null result means the path was refused, with the reason in problem; a resolved path
        // that does not exist has no reason, hence the fallback text below.
        string? full = ContentPaths.Resolve(_contentRoot, relativePath, out string? problem);
        if (full is null || !File.Exists(full))
        {
            _badFiles.Add(relativePath);
            Engine.Log.Error($"Texture '{relativePath}': {problem ?? "file not found under the content folder"}");
            return White;
        }
        t = Raylib.LoadTexture(full);
        if (!Raylib.IsTextureValid(t))
        {
            _badFiles.Add(relativePath);
            Engine.Log.Error($"Texture '{relativePath}': the image could not be read");
            return White;
        }
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        _files.Add(relativePath, t);
        return t;
    }

    public void Dispose()
    {
        foreach (var pair in _entries) Raylib.UnloadTexture(pair.Value.Gpu);
        foreach (var pair in _files) Raylib.UnloadTexture(pair.Value);
        _entries.Clear();
        _files.Clear();
    }

    private RlTexture FromFile(EngineTexture texture)
    {
        var t = GetFile(texture.File);
        // Tells the host the real image size. White is left out so that a failed file does not
        // report a size of 1×1.
        if (t.Id != White.Id && (texture.Width != t.Width || texture.Height != t.Height)) texture.SetLoadedSize(t.Width, t.Height);
        return t;
    }

    private RlTexture FromPixels(EngineTexture texture)
    {
        if (_entries.TryGetValue(texture, out var e))
        {
            if (e.Version == texture.Version) return e.Gpu;
            // Same size: the pixels are replaced in place and the GPU id stays valid. Any other
            // size needs a new texture, so the old one is unloaded first.
            if (e.Gpu.Width == texture.Width && e.Gpu.Height == texture.Height)
            {
                unsafe
                {
                    fixed (byte* p = Pack(texture)) Raylib.UpdateTexture(e.Gpu, p);
                }
                e.Version = texture.Version;
                // Entry is a struct and e a copy; without storing it back, the old version would
                // remain and each call would upload again.
                _entries[texture] = e;
                return e.Gpu;
            }
            Raylib.UnloadTexture(e.Gpu);
        }
        RlTexture gpu;
        unsafe
        {
            // Pinned so the garbage collector cannot move the buffer while native code reads it.
            fixed (byte* p = Pack(texture))
            {
                var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                gpu = Raylib.LoadTextureFromImage(image);
            }
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        _entries[texture] = new Entry { Gpu = gpu, Version = texture.Version };
        return gpu;
    }

    /// <summary>RGBA bytes with the rows turned top-down, as images are stored.</summary>
    private byte[] Pack(EngineTexture texture)
    {
        int w = texture.Width, h = texture.Height;
        if (_scratch.Length < w * h * 4) _scratch = new byte[w * h * 4];
        var px = texture.Pixels;
        for (int y = 0; y < h; y++)
        {
            // Row 0 of the host is the bottom one, so it goes last: with h = 4, y = 0 lands in row
            // 3.
            int row = (h - 1 - y) * w * 4;
            for (int x = 0; x < w; x++)
            {
                var c = px[y * w + x];
                int o = row + x * 4;
                _scratch[o] = ToByte(c.R);
                _scratch[o + 1] = ToByte(c.G);
                _scratch[o + 2] = ToByte(c.B);
                _scratch[o + 3] = ToByte(c.A);
            }
        }
        return _scratch;
    }

    /// <summary>
    /// Rounds before clamping: 1.2 gives 306 and then 255, and -0.1 ends as 0.
    /// </summary>
    internal static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private struct Entry
    {
        public RlTexture Gpu;
        public int Version;
    }
}
