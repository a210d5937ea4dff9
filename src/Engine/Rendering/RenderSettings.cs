namespace Engine.Rendering;

/// <summary>Scene-wide lighting: ambient colour and intensity, fog and the skybox material.</summary>
public static class RenderSettings
{
    static RenderSettings()
    {
        Host.HostResetting += Reset;
    }

    public static readonly Color DefaultAmbientLight = new(0.42f, 0.45f, 0.52f, 1f);
    public static readonly Color DefaultFogColor = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color DefaultSubtractiveShadowColor = new(0.42f, 0.48f, 0.63f, 1f);

    public static Color AmbientLight { get; set; } = DefaultAmbientLight;

    public static float AmbientIntensity { get; set; } = 1f;

    public static AmbientMode AmbientMode { get; set; } = AmbientMode.Flat;

    public static bool Fog { get; set; }

    public static Color FogColor { get; set; } = DefaultFogColor;

    /// <summary>Density of the exponential-squared fog.</summary>
    public static float FogDensity { get; set; } = 0.01f;

    public static Material? Skybox { get; set; }

    /// <summary>Shadow colour of subtractive lighting; kept for the lighting keeper, not drawn.</summary>
    public static Color SubtractiveShadowColor { get; set; } = DefaultSubtractiveShadowColor;

    public static void Reset()
    {
        AmbientLight = DefaultAmbientLight;
        AmbientIntensity = 1f;
        AmbientMode = AmbientMode.Flat;
        Fog = false;
        FogColor = DefaultFogColor;
        FogDensity = 0.01f;
        Skybox = null;
        SubtractiveShadowColor = DefaultSubtractiveShadowColor;
    }
}
