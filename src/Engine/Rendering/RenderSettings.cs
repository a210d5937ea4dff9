/*
 * Gives static access to lighting values that live in a Lighting object supplied by the host. Each
 * property reads or writes straight through to that object, and setters store what they are given
 * without clamping or notifying anyone. The static fields here hold just the default colours.
 */
namespace Engine.Rendering;

/// <summary>Scene-wide lighting of the current host: ambient colour and intensity, fog and the skybox material.</summary>
public static class RenderSettings
{
    public static readonly Color DefaultAmbientLight = new(0.42f, 0.45f, 0.52f, 1f);
    public static readonly Color DefaultFogColor = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color DefaultSubtractiveShadowColor = new(0.42f, 0.48f, 0.63f, 1f);

    private sealed class Lighting
    {
        public Color AmbientLight = DefaultAmbientLight;
        public float AmbientIntensity = 1f;
        public AmbientMode AmbientMode = AmbientMode.Flat;
        public bool Fog;
        public Color FogColor = DefaultFogColor;
        /// <summary>
        /// Has no effect on its own while Fog is false, its initial value. In the usual formula
        /// exp(-(density * distance)²), 0.01 leaves about 37% of an object's own colour at distance
        /// 100.
        /// </summary>
        public float FogDensity = 0.01f;
        public Material? Skybox;
        public Color SubtractiveShadowColor = DefaultSubtractiveShadowColor;
    }

    /// <summary>
    /// Looked up on each access instead of being kept in a static field, which would tie the
    /// settings to one host.
    /// </summary>
    private static Lighting S => Host.GetService<Lighting>();

    public static Color AmbientLight { get => S.AmbientLight; set => S.AmbientLight = value; }

    public static float AmbientIntensity { get => S.AmbientIntensity; set => S.AmbientIntensity = value; }

    public static AmbientMode AmbientMode { get => S.AmbientMode; set => S.AmbientMode = value; }

    public static bool Fog { get => S.Fog; set => S.Fog = value; }

    public static Color FogColor { get => S.FogColor; set => S.FogColor = value; }

    /// <summary>Density of the exponential-squared fog.</summary>
    public static float FogDensity { get => S.FogDensity; set => S.FogDensity = value; }

    public static Material? Skybox { get => S.Skybox; set => S.Skybox = value; }

    /// <summary>Shadow colour of subtractive lighting; kept for the lighting keeper, not drawn.</summary>
    public static Color SubtractiveShadowColor { get => S.SubtractiveShadowColor; set => S.SubtractiveShadowColor = value; }
}
