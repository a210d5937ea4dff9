using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Tarnvale.Core;

namespace Tarnvale.Inventory;

/// <summary>
/// Puts an attachment's skinned meshes onto a character without a skinning library: each mesh carrier is copied
/// under the character's bone that matches the mesh's root bone, keeping its pose relative to that root bone, so
/// it follows the bone rigidly. The copy's bone table is bound by name to the character's rig, ready for skinning.
/// </summary>
internal static class RigAttachment
{
    public const string MissingRootBone = "Root object is not set!";

    /// <summary>
    /// The copies made for the skinned renderers below the attachment's root (the root's own renderer stays), in
    /// hierarchy order; a renderer that could not be placed has no copy.
    /// </summary>
    public static List<SceneObject> Rebuild(SceneObject attachment, Transform? rigRoot, Animator? animator, EngineObject context)
    {
        var created = new List<SceneObject>();
        SkinnedMeshRenderer[] renderers = attachment.GetComponentsInChildren<SkinnedMeshRenderer>();
        for (int i = 0; i < renderers.Length; i++)
        {
            SkinnedMeshRenderer renderer = renderers[i];
            if (ReferenceEquals(renderer.SceneObject, attachment)) continue;
            if (!EngineObject.Exists(rigRoot))
            {
                Log.Error(MissingRootBone, context);
                continue;
            }
            created.Add(Place(renderer, attachment.Transform, rigRoot!, animator));
        }
        return created;
    }

    private static SceneObject Place(SkinnedMeshRenderer renderer, Transform attachment, Transform rigRoot, Animator? animator)
    {
        Transform? ownRoot = renderer.RootBone ?? renderer.GetBone(0);
        Transform reference = ownRoot is not null && ownRoot.IsChildOf(attachment) ? ownRoot : attachment;
        Matrix4x4 relative = renderer.Transform.LocalToWorldMatrix * reference.WorldToLocalMatrix;
        Transform bone = MatchingBone(ownRoot?.SceneObject.Name, rigRoot, animator);

        SceneObject copy = EngineObject.Instantiate(renderer.SceneObject, bone, worldPositionStays: false);
        copy.Name = renderer.SceneObject.Name;
        Matrix4x4.Decompose(relative, out Vector3 scale, out Quaternion rotation, out Vector3 position);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        copy.Transform.LocalScale = scale;

        SkinnedMeshRenderer placed = copy.GetComponent<SkinnedMeshRenderer>()!;
        var bones = new Transform?[renderer.BoneCount];
        for (int b = 0; b < bones.Length; b++)
        {
            Transform? own = renderer.GetBone(b);
            bones[b] = own is null ? null : rigRoot.FindNamedTransformInChildren(own.SceneObject.Name);
        }
        placed.Bones = bones;
        placed.RootBone = bone;
        return copy;
    }

    /// <summary>
    /// The character's bone for a root bone name: the humanoid bone of that name in the animator's bone map, else
    /// the rig's transform of that name, else the rig's root.
    /// </summary>
    private static Transform MatchingBone(string? name, Transform rigRoot, Animator? animator)
    {
        if (string.IsNullOrEmpty(name)) return rigRoot;
        if (EngineObject.Exists(animator) && !char.IsAsciiDigit(name[0])
            && Enum.TryParse(name, ignoreCase: true, out HumanBodyBones humanBone) && Enum.IsDefined(humanBone)
            && animator!.GetBoneTransform(humanBone) is { } mapped)
        {
            return mapped;
        }
        return rigRoot.FindNamedTransformInChildren(name) ?? rigRoot;
    }
}
