using Engine.Rendering;

namespace Game;

/// <summary>A material tag and the materials its renderers take, in material-slot order.</summary>
[Serializable]
public sealed class TagMaterialPair
{
    public string Tag = "";
    public Material?[] Materials = [];
}
