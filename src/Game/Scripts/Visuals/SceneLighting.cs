using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>The scene's ambient lighting as the lighting keeper and its configuration apply and capture it.</summary>
internal static class SceneLighting
{
    /// <summary>Fog, ambient colour, ambient intensity, skybox, then ambient mode.</summary>
    public static void Apply(bool fog, Color ambientLight, float ambientIntensity, Material? skybox, AmbientMode ambientMode)
    {
        RenderSettings.Fog = fog;
        RenderSettings.AmbientLight = ambientLight;
        RenderSettings.AmbientIntensity = ambientIntensity;
        RenderSettings.Skybox = skybox;
        RenderSettings.AmbientMode = ambientMode;
    }

    public static void Capture(out bool fog, out Color realtimeShadowColor, out Color ambientLight, out AmbientMode ambientMode,
        out float ambientIntensity, out Material? skybox)
    {
        fog = RenderSettings.Fog;
        realtimeShadowColor = RenderSettings.SubtractiveShadowColor;
        ambientLight = RenderSettings.AmbientLight;
        ambientMode = RenderSettings.AmbientMode;
        ambientIntensity = RenderSettings.AmbientIntensity;
        skybox = RenderSettings.Skybox;
    }
}
