namespace Engine.Rendering;

/// <summary>Where ambient light comes from; the window treats every mode as a flat colour.</summary>
public enum AmbientMode
{
    Skybox = 0,
    Trilight = 1,
    Flat = 3,
    Custom = 4,
}
