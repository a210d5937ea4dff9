using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>The enemy's ice look: its renderers swap between the default and the ice material.</summary>
public class EnemyMatCtrl : Component
{
    public MeshRenderer?[] meshRenderers = [];
    public Material? defMat;
    public Material? iceMat;

    public void IceEffectActive() => Apply(iceMat);

    public void IceEffectDeactive() => Apply(defMat);

    private void Apply(Material? material)
    {
        for (int i = 0; i < meshRenderers.Length; i++)
        {
            MeshRenderer? renderer = meshRenderers[i];
            if (Exists(renderer)) renderer!.SharedMaterial = material;
        }
    }
}
