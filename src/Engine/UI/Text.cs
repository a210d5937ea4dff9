namespace Engine.UI;

/// <summary>A line or block of text drawn in the element's rectangle with the bundled font.</summary>
public class Text : Graphic
{
    [Serialized] private string _text = string.Empty;
    [Serialized] private int _fontSize = 36;
    [Serialized] private TextAnchor _alignment = TextAnchor.MiddleCenter;

    /// <summary>The string shown; null reads as empty.</summary>
    public string Value
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    /// <summary>Font size in canvas units.</summary>
    public int FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(1, value);
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => _alignment = value;
    }
}
