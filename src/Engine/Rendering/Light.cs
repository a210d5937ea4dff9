namespace Engine.Rendering;

/// <summary>A light shining along its object's forward axis. The window's shader uses one directional light.</summary>
public sealed class Light : Component
{
    [Serialized] private LightType _type = LightType.Directional;
    [Serialized] private Color _color = Color.White;
    [Serialized] private float _intensity = 1f;
    [Serialized] private LightShadows _shadows = LightShadows.Soft;

    public LightType Type
    {
        get => _type;
        set => _type = value;
    }

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public float Intensity
    {
        get => _intensity;
        set => _intensity = value;
    }

    public LightShadows Shadows
    {
        get => _shadows;
        set => _shadows = value;
    }

    /// <summary>The way the light travels, in world space.</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;

    protected override void OnEnable() => RenderWorld.Lights.Add(this);

    protected override void OnDisable() => RenderWorld.Lights.Remove(this);

    protected override void OnDestroy() => RenderWorld.Lights.Remove(this);
}
