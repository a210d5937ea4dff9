namespace Engine.Rendering;

/// <summary>Base of the renderers drawn as flat ribbons: a width and a colour that run from start to end.</summary>
public abstract class RibbonRenderer : Renderer
{
    [Serialized] private float _startWidth;
    [Serialized] private float _endWidth;
    [Serialized] private Color _startColor;
    [Serialized] private Color _endColor;

    protected RibbonRenderer(float startWidth, float endWidth, Color startColor, Color endColor)
    {
        _startWidth = startWidth;
        _endWidth = endWidth;
        _startColor = startColor;
        _endColor = endColor;
    }

    public float StartWidth
    {
        get => _startWidth;
        set => _startWidth = value;
    }

    public float EndWidth
    {
        get => _endWidth;
        set => _endWidth = value;
    }

    public Color StartColor
    {
        get => _startColor;
        set => _startColor = value;
    }

    public Color EndColor
    {
        get => _endColor;
        set => _endColor = value;
    }
}
