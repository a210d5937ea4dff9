namespace Engine.Rendering;

/// <summary>A named colour property of a material other than the main colour, as authored.</summary>
[Serializable]
public sealed class MaterialColor
{
    public string Name = string.Empty;
    public Color Value = Color.White;
}
