/*
 * Builds the humanoid that the rig tests work on: a tree of scene objects and an animator whose
 * bone map holds the path of each one. Make walks the bone table once, hanging each bone under its
 * parent and recording its path for the children that follow. Tests then use Bone to fetch a
 * transform through the animator and Child to add further objects to the tree.
 */
using Engine;
using Engine.Animation;

namespace Tarnvale.Tests.detection.rig;

/// <summary>A model with named bones as transforms under it and an animator whose bone map names them.</summary>
internal static class HumanoidRig
{
    // Each bone with its parent; the names are the rig's own, not the bone enum's.
    private static readonly (HumanBodyBones Bone, string Name, string Parent)[] s_bones =
    [
        (HumanBodyBones.Hips, "pelvis", ""),
        (HumanBodyBones.Spine, "spine_01", "pelvis"),
        (HumanBodyBones.Chest, "spine_02", "spine_01"),
        (HumanBodyBones.UpperChest, "spine_03", "spine_02"),
        (HumanBodyBones.Neck, "neck", "spine_03"),
        (HumanBodyBones.Head, "head", "neck"),
        (HumanBodyBones.RightShoulder, "clavicle_r", "spine_03"),
        (HumanBodyBones.RightUpperArm, "upperarm_r", "clavicle_r"),
        (HumanBodyBones.RightLowerArm, "lowerarm_r", "upperarm_r"),
        (HumanBodyBones.RightHand, "hand_r", "lowerarm_r"),
        (HumanBodyBones.LeftShoulder, "clavicle_l", "spine_03"),
        (HumanBodyBones.LeftUpperArm, "upperarm_l", "clavicle_l"),
        (HumanBodyBones.LeftLowerArm, "lowerarm_l", "upperarm_l"),
        (HumanBodyBones.LeftHand, "hand_l", "lowerarm_l"),
        (HumanBodyBones.RightUpperLeg, "thigh_r", "pelvis"),
        (HumanBodyBones.RightLowerLeg, "calf_r", "thigh_r"),
        (HumanBodyBones.RightFoot, "foot_r", "calf_r"),
        (HumanBodyBones.LeftUpperLeg, "thigh_l", "pelvis"),
        (HumanBodyBones.LeftLowerLeg, "calf_l", "thigh_l"),
        (HumanBodyBones.LeftFoot, "foot_l", "calf_l"),
    ];

    /// <summary>
    /// Keeps the order of the table, which a caller may rely on to pair bones with a list of its
    /// own by index.
    /// </summary>
    public static IEnumerable<(HumanBodyBones Bone, string Name)> Bones => s_bones.Select(b => (b.Bone, b.Name));

    public static Animator Make(string name = "model")
    {
        var model = new SceneObject(name);
        Animator animator = model.AddComponent<Animator>();
        var paths = new Dictionary<string, string>();
        // The table must name a parent before its children: the lookup in paths throws for a
        // parent that has not been built yet.
        foreach ((HumanBodyBones bone, string boneName, string parent) in s_bones)
        {
            var so = new SceneObject(boneName);
            // An empty parent name hangs the bone directly under the model; others are found by
            // the path stored for their parent.
            so.Transform.SetParent(parent.Length == 0 ? model.Transform : model.Transform.Find(paths[parent])!, false);
            // Paths start below the model and leave out its name: the chest becomes
            // "pelvis/spine_01/spine_02".
            paths[boneName] = parent.Length == 0 ? boneName : paths[parent] + "/" + boneName;
            animator.Bones.Add(new HumanBone(bone, paths[boneName]));
        }
        return animator;
    }

    /// <summary>
    /// Meant for bones in the table; the exclamation mark only quiets the compiler and does not
    /// check for null.
    /// </summary>
    public static Transform Bone(Animator animator, HumanBodyBones bone) => animator.GetBoneTransform(bone)!;

    public static SceneObject Child(Transform parent, string name)
    {
        var so = new SceneObject(name);
        so.Transform.SetParent(parent, false);
        return so;
    }
}
