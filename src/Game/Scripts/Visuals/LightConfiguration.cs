using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>A level's ambient lighting, shared between levels. The shadow colour is kept but never applied.</summary>
public sealed class LightConfiguration : Asset
{
    public Color AmbientLight = RenderSettings.DefaultAmbientLight;
    public Color RealtimeShadowColor = RenderSettings.DefaultSubtractiveShadowColor;
    public float AmbientIntensity = 1f;
    public Material? Skybox;
    public AmbientMode AmbientMode = AmbientMode.Flat;
    public bool Fog;

    public void SetLightingData() => SceneLighting.Apply(Fog, AmbientLight, AmbientIntensity, Skybox, AmbientMode);

    /// <summary>Takes the scene's current lighting into these fields.</summary>
    public void RefreshLightingData() =>
        SceneLighting.Capture(out Fog, out RealtimeShadowColor, out AmbientLight, out AmbientMode, out AmbientIntensity, out Skybox);
}
