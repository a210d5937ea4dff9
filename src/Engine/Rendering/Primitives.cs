namespace Engine.Rendering;

/// <summary>Scene objects that show a built-in mesh.</summary>
public static class Primitives
{
    private static Material? s_default;

    /// <summary>White lit material shared by primitives made without one.</summary>
    public static Material DefaultMaterial => s_default ??= new Material { Name = "Default-Material" };

    /// <summary>A new active object in the active scene with a <see cref="MeshFilter"/> and a <see cref="MeshRenderer"/>.</summary>
    public static SceneObject Create(PrimitiveType type, string? name = null, Material? material = null)
    {
        var so = new SceneObject(name ?? type.ToString());
        so.AddComponent<MeshFilter>().Primitive = type;
        so.AddComponent<MeshRenderer>().SharedMaterial = material ?? DefaultMaterial;
        return so;
    }
}
