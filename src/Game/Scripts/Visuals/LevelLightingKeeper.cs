using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// Applies a level's ambient lighting when the level opens, from a shared configuration or from its own fields,
/// and can capture the current lighting back into whichever of the two it uses.
/// </summary>
public class LevelLightingKeeper : Component
{
    public LightConfiguration? LightConfiguration;
    public bool UseConfiguration;
    public Color AmbientLight = RenderSettings.DefaultAmbientLight;
    public Color RealtimeShadowColor = RenderSettings.DefaultSubtractiveShadowColor;
    public float AmbientIntensity = 1f;
    public Material? Skybox;
    public AmbientMode AmbientMode = AmbientMode.Flat;
    public bool Fog;

    public void SetLightingData()
    {
        if (UseConfiguration)
        {
            if (LightConfiguration is not null) LightConfiguration.SetLightingData();
            else Log.Warning("The lighting keeper is to use a configuration but has none", this);
            return;
        }
        SceneLighting.Apply(Fog, AmbientLight, AmbientIntensity, Skybox, AmbientMode);
    }

    /// <summary>Takes the scene's current lighting into the configuration when it is used, else into these fields.</summary>
    public void RefreshLightingData()
    {
        if (UseConfiguration)
        {
            LightConfiguration?.RefreshLightingData();
            return;
        }
        SceneLighting.Capture(out Fog, out RealtimeShadowColor, out AmbientLight, out AmbientMode, out AmbientIntensity, out Skybox);
    }

    protected override void Awake() => SetLightingData();
}
