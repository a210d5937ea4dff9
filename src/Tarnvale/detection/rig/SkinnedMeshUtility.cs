using Engine;
using Engine.Rendering;

namespace Tarnvale.Core;

/// <summary>Puts skinned meshes onto a rig by matching their bones' names under the rig's bone root.</summary>
public static class SkinnedMeshUtility
{
    /// <summary>Every skinned renderer in the object and its active children, processed in order; none where one failed.</summary>
    public static SceneObject?[] CreateSkinnedMeshFromMeshObject(SceneObject meshObject, Transform? rootBoneTransform, SceneObject targetRig)
    {
        SkinnedMeshRenderer[] renderers = meshObject.GetComponentsInChildren<SkinnedMeshRenderer>();
        var clones = new SceneObject?[renderers.Length];
        for (int i = 0; i < renderers.Length; i++) clones[i] = ProcessSkinnedMesh(renderers[i], rootBoneTransform, targetRig);
        return clones;
    }

    /// <summary>
    /// Clones the renderer's object under the rig and binds the clone's bones to the first transforms under the root
    /// (the root itself first, then depth first) named like the original bones. Without a root the clone stays under
    /// the rig unbound, and the answer is none.
    /// </summary>
    public static SceneObject? ProcessSkinnedMesh(SkinnedMeshRenderer injectedRenderer, Transform? targetBoneTransform, SceneObject targetRig)
    {
        string?[] names = BoneNames(injectedRenderer);
        SceneObject clone = EngineObject.Instantiate(injectedRenderer.SceneObject, targetRig.Transform);
        if (!EngineObject.Exists(targetBoneTransform))
        {
            Log.Error("Root object is not set!", clone);
            return null;
        }

        SkinnedMeshRenderer renderer = clone.GetComponent<SkinnedMeshRenderer>()!;
        Rebind(renderer, names, targetBoneTransform!);
        renderer.RootBone = targetBoneTransform;
        return clone;
    }

    /// <summary>The names of the renderer's bones in order; none for an empty slot.</summary>
    internal static string?[] BoneNames(SkinnedMeshRenderer renderer)
    {
        var names = new string?[renderer.BoneCount];
        for (int i = 0; i < names.Length; i++) names[i] = renderer.GetBone(i)?.SceneObject.Name;
        return names;
    }

    /// <summary>The renderer's bones become the transforms under <paramref name="root"/> with the given names, none where no name matches.</summary>
    internal static void Rebind(SkinnedMeshRenderer renderer, string?[] boneNames, Transform root)
    {
        var bones = new Transform?[boneNames.Length];
        for (int i = 0; i < bones.Length; i++) bones[i] = boneNames[i] is { } name ? root.FindNamedTransformInChildren(name) : null;
        renderer.Bones = bones;
    }
}
