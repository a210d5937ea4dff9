/*
 * Publishes a humanoid's bones on a blackboard as one Transform variable per bone. Two paths meet
 * in the fields: SetBones fills their initial values from an animator, and ApplyOverrides installs
 * the fields on a blackboard. SetBones touches no blackboard itself, so the bones it finds go out
 * only with an ApplyOverrides call. Adding a bone means changing three places: the field, its
 * install line and its lookup.
 */
using Engine;
using Engine.Animation;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>Installs the twenty bones of a humanoid body.</summary>
public class HumanoidBodyVBO : VariableBlackboardOverrider
{
    /// <summary>
    /// The fields run from the trunk outwards: six for hips to head, four for each arm and three
    /// for each leg, so 6 + 8 + 6 = 20.
    /// </summary>
    [Serialized] internal VariableCreateField<TransformCVK, Transform> _hips;
    [Serialized] internal VariableCreateField<TransformCVK, Transform> _spineLower;
    [Serialized] internal VariableCreateField<TransformCVK, Transform> _spineMid;
    [Serialized] internal VariableCreateField<TransformCVK, Transform> _spineUpper;
    [Serialized] internal VariableCreateField<TransformCVK, Transform> _neck;
    [Serialized] internal VariableCreateField<TransformCVK, Transform> _head;
    [Serialized] internal VariableCreateField<TransformCVK, Transform> _shoulderRight;
    [Serialized] internal VariableCreateField<TransformCVK, Transform> _armUpperRight;
    [Serialized] internal VariableCreateField<TransformCVK, Transform> _armLowerRight;
    [Serialized] internal VariableCreateField<TransformCVK, Transform> _handRight;
    [Serialized] internal VariableCreateField<TransformCVK, Transform> _shoulderLeft;
    [Serialized] internal VariableCreateField<TransformCVK, Transform> _armUpperLeft;
    [Serialized] internal VariableCreateField<TransformCVK, Transform> _armLowerLeft;
    [Serialized] internal VariableCreateField<TransformCVK, Transform> _handLeft;
    [Serialized] internal VariableCreateField<TransformCVK, Transform> _legUpperRight;
    [Serialized] internal VariableCreateField<TransformCVK, Transform> _legLowerRight;
    [Serialized] internal VariableCreateField<TransformCVK, Transform> _footLowerRight;
    [Serialized] internal VariableCreateField<TransformCVK, Transform> _legUpperLeft;
    [Serialized] internal VariableCreateField<TransformCVK, Transform> _legLowerLeft;
    [Serialized] internal VariableCreateField<TransformCVK, Transform> _footLowerLeft;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        // Installs in field order, which makes a forgotten bone easy to spot when the two lists
        // are compared.
        _hips.InstallVariableTo(blackboard);
        _spineLower.InstallVariableTo(blackboard);
        _spineMid.InstallVariableTo(blackboard);
        _spineUpper.InstallVariableTo(blackboard);
        _neck.InstallVariableTo(blackboard);
        _head.InstallVariableTo(blackboard);
        _shoulderRight.InstallVariableTo(blackboard);
        _armUpperRight.InstallVariableTo(blackboard);
        _armLowerRight.InstallVariableTo(blackboard);
        _handRight.InstallVariableTo(blackboard);
        _shoulderLeft.InstallVariableTo(blackboard);
        _armUpperLeft.InstallVariableTo(blackboard);
        _armLowerLeft.InstallVariableTo(blackboard);
        _handLeft.InstallVariableTo(blackboard);
        _legUpperRight.InstallVariableTo(blackboard);
        _legLowerRight.InstallVariableTo(blackboard);
        _footLowerRight.InstallVariableTo(blackboard);
        _legUpperLeft.InstallVariableTo(blackboard);
        _legLowerLeft.InstallVariableTo(blackboard);
        _footLowerLeft.InstallVariableTo(blackboard);
    }

    /// <summary>Authoring aid: fills the initial bones from the animator's bone map; a bone the rig lacks gives none.</summary>
    public void SetBones(Animator animator)
    {
        // Each lookup overwrites the initial value, including one assigned by hand. The
        // null-forgiving mark only quiets the compiler; a bone missing from the rig still stores
        // null, with no fallback to a neighbouring bone.
        _hips.InitialValue = animator.GetBoneTransform(HumanBodyBones.Hips)!;
        // The names differ from here up the spine: lower, mid and upper take the Spine, Chest and
        // UpperChest bones. A rig without UpperChest therefore leaves _spineUpper empty while the
        // other two are still filled.
        _spineLower.InitialValue = animator.GetBoneTransform(HumanBodyBones.Spine)!;
        _spineMid.InitialValue = animator.GetBoneTransform(HumanBodyBones.Chest)!;
        _spineUpper.InitialValue = animator.GetBoneTransform(HumanBodyBones.UpperChest)!;
        _neck.InitialValue = animator.GetBoneTransform(HumanBodyBones.Neck)!;
        _head.InitialValue = animator.GetBoneTransform(HumanBodyBones.Head)!;
        // The fields put the side last and the bone map puts it first, so _shoulderRight pairs
        // with RightShoulder. As all the fields share one type, a left and right mix-up would
        // compile.
        _shoulderRight.InitialValue = animator.GetBoneTransform(HumanBodyBones.RightShoulder)!;
        _armUpperRight.InitialValue = animator.GetBoneTransform(HumanBodyBones.RightUpperArm)!;
        _armLowerRight.InitialValue = animator.GetBoneTransform(HumanBodyBones.RightLowerArm)!;
        _handRight.InitialValue = animator.GetBoneTransform(HumanBodyBones.RightHand)!;
        _shoulderLeft.InitialValue = animator.GetBoneTransform(HumanBodyBones.LeftShoulder)!;
        _armUpperLeft.InitialValue = animator.GetBoneTransform(HumanBodyBones.LeftUpperArm)!;
        _armLowerLeft.InitialValue = animator.GetBoneTransform(HumanBodyBones.LeftLowerArm)!;
        _handLeft.InitialValue = animator.GetBoneTransform(HumanBodyBones.LeftHand)!;
        _legUpperRight.InitialValue = animator.GetBoneTransform(HumanBodyBones.RightUpperLeg)!;
        _legLowerRight.InitialValue = animator.GetBoneTransform(HumanBodyBones.RightLowerLeg)!;
        // Takes the foot bone itself, not the toes, despite the "Lower" in the field name.
        _footLowerRight.InitialValue = animator.GetBoneTransform(HumanBodyBones.RightFoot)!;
        _legUpperLeft.InitialValue = animator.GetBoneTransform(HumanBodyBones.LeftUpperLeg)!;
        _legLowerLeft.InitialValue = animator.GetBoneTransform(HumanBodyBones.LeftLowerLeg)!;
        _footLowerLeft.InitialValue = animator.GetBoneTransform(HumanBodyBones.LeftFoot)!;
    }
}
