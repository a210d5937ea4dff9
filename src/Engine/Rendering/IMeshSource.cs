namespace Engine.Rendering;

/// <summary>Fills a mesh on demand: a mesh marked stale calls it at the first read of its contents.</summary>
public interface IMeshSource
{
    /// <summary>Writes the mesh's current contents.</summary>
    void BuildMesh(Mesh mesh);
}
