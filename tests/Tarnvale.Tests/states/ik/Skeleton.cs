/*
 * Builds a character out of bare scene objects so that code reading a humanoid rig has bones to
 * find. The constructor works from the hips outward, since a bone needs its parent first; Bone
 * creates each joint and enters its path in the animator's list, and Arm and Leg mirror the sides
 * through the sign of X. The humanoid body comes last, because InsertBones needs the finished map.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Tarnvale.Core;

namespace Tarnvale.Tests.states;

/// <summary>A small humanoid: an animator's bone map over a hierarchy of named bones, read into a humanoid body.</summary>
internal sealed class Skeleton
{
    public readonly SceneObject Root = new("Character");
    public readonly Animator Animator;
    public readonly HumanoidBodyTransform Body;

    public Skeleton()
    {
        // Set before the first bone, as Bone adds to this animator's list.
        Animator = Root.AddComponent<Animator>();
        Transform hips = Bone(HumanBodyBones.Hips, Root.Transform, "Hips", new Vector3(0, 1, 0));
        Transform spine = Bone(HumanBodyBones.Spine, hips, "Spine", new Vector3(0, 0.1f, 0));
        Transform chest = Bone(HumanBodyBones.Chest, spine, "Chest", new Vector3(0, 0.15f, 0));
        Transform upper = Bone(HumanBodyBones.UpperChest, chest, "UpperChest", new Vector3(0, 0.15f, 0));
        Bone(HumanBodyBones.Head, Bone(HumanBodyBones.Neck, upper, "Neck", new Vector3(0, 0.1f, 0)), "Head", new Vector3(0, 0.1f, 0));
        Arm(upper, "Right", 1f);
        Arm(upper, "Left", -1f);
        Leg(hips, "Right", 1f);
        Leg(hips, "Left", -1f);
        Body = Root.AddComponent<HumanoidBodyTransform>();
        Body._animator = Animator;
        Body.InsertBones();
    }

    private void Arm(Transform upper, string side, float sign)
    {
        bool right = side == "Right";
        Transform shoulder = Bone(right ? HumanBodyBones.RightShoulder : HumanBodyBones.LeftShoulder, upper, side + "Shoulder", new Vector3(0.1f * sign, 0, 0));
        Transform arm = Bone(right ? HumanBodyBones.RightUpperArm : HumanBodyBones.LeftUpperArm, shoulder, side + "UpperArm", new Vector3(0.1f * sign, 0, 0));
        Transform fore = Bone(right ? HumanBodyBones.RightLowerArm : HumanBodyBones.LeftLowerArm, arm, side + "LowerArm", new Vector3(0.25f * sign, 0, 0));
        Transform hand = Bone(right ? HumanBodyBones.RightHand : HumanBodyBones.LeftHand, fore, side + "Hand", new Vector3(0.25f * sign, 0, 0));
        // The turn sets the hand's rotation apart from its parents', so a test can tell a copied
        // rotation from an untouched one.
        hand.LocalRotation = Rotations.Euler(0, 30 * sign, 0);
        // Made without Bone: the grab point is a child of the hand but gets no entry in the
        // animator's map.
        var grab = new SceneObject(side + "Hand_grab").Transform;
        grab.SetParent(hand, false);
        grab.LocalPosition = new Vector3(0.05f * sign, 0, 0);
    }

    /// <summary>
    /// Hips at a height of 1 and two lengths of 0.45 put the foot 0.1 above the root.
    /// </summary>
    private void Leg(Transform hips, string side, float sign)
    {
        bool right = side == "Right";
        Transform thigh = Bone(right ? HumanBodyBones.RightUpperLeg : HumanBodyBones.LeftUpperLeg, hips, side + "Thigh", new Vector3(0.1f * sign, 0, 0));
        Transform calf = Bone(right ? HumanBodyBones.RightLowerLeg : HumanBodyBones.LeftLowerLeg, thigh, side + "Calf", new Vector3(0, -0.45f, 0));
        Bone(right ? HumanBodyBones.RightFoot : HumanBodyBones.LeftFoot, calf, side + "Foot", new Vector3(0, -0.45f, 0));
    }

    private Transform Bone(HumanBodyBones bone, Transform parent, string name, Vector3 local)
    {
        var t = new SceneObject(name).Transform;
        t.SetParent(parent, false);
        t.LocalPosition = local;
        string path = name;
        // Walks up to the root, which is left out. For Chest the path grows from "Chest" to
        // "Spine/Chest" to "Hips/Spine/Chest"; the hips get just "Hips".
        for (Transform? p = parent; p is not null && p != Root.Transform; p = p.Parent) path = p.SceneObject.Name + "/" + path;
        Animator.Bones.Add(new HumanBone(bone, path));
        return t;
    }
}
