namespace Engine.Rendering;

/// <summary>A named float property of a material, as authored.</summary>
[Serializable]
public sealed class MaterialFloat
{
    public string Name = string.Empty;
    public float Value;
}
