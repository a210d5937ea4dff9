using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A picture for UI images: a texture file (content path, loaded by the window) and the part of it to show.
/// A zero rect size means the whole texture.
/// </summary>
public sealed class Sprite : Asset
{
    [Serialized] private string _texture = string.Empty;
    [Serialized] private Vector2 _rectPosition;
    [Serialized] private Vector2 _rectSize;
    [Serialized] private Vector2 _pivot = new(0.5f, 0.5f);

    /// <summary>Content path of the texture file.</summary>
    public string Texture => _texture;

    /// <summary>Lower-left corner of the shown part, in texture pixels.</summary>
    public Vector2 RectPosition => _rectPosition;

    /// <summary>Size of the shown part in texture pixels; zero for the whole texture.</summary>
    public Vector2 RectSize => _rectSize;

    public Vector2 Pivot => _pivot;

    /// <summary>A texture made in code that the sprite shows; null for sprites of a texture file.</summary>
    public Rendering.Texture2D? TextureObject { get; private set; }

    public static Sprite Create(string texture, Vector2 rectPosition, Vector2 rectSize, Vector2 pivot)
    {
        var s = Asset.Create<Sprite>();
        s._texture = texture ?? string.Empty;
        s._rectPosition = rectPosition;
        s._rectSize = rectSize;
        s._pivot = pivot;
        return s;
    }

    /// <summary>A sprite over part of a texture made in code.</summary>
    public static Sprite Create(Rendering.Texture2D texture, Vector2 rectPosition, Vector2 rectSize, Vector2 pivot)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var s = Create(texture.File, rectPosition, rectSize, pivot);
        s.TextureObject = texture;
        return s;
    }
}
