/*
 * Copies a humanoid skeleton's bones out of an animator into serialized fields, which the
 * read-only properties then hand out without any lookup. InsertBones does the filling: it passes
 * each bone slot to Bone, which yields the transform and its name, and then lets Grab search below
 * the two hands. The properties only return what is stored, so they give null until a reference
 * has been serialized or InsertBones has run. A later run overwrites the bones and the grab
 * points, including with null where the animator no longer has one.
 */
using Engine;
using Engine.Animation;

namespace Tarnvale.Core;

/// <summary>
/// Direct references to a character's humanoid bones and its two hand grab points, filled once from the animator's
/// bone map (<see cref="InsertBones"/>), so that states and IK set-ups address bones without searching.
/// </summary>
public class HumanoidBodyTransform : Component
{
    [Serialized] internal Animator? _animator;
    /// <summary>
    /// InsertBones does not write this one; it holds whatever was serialized or assigned elsewhere.
    /// </summary>
    [Serialized] internal Transform? _root;
    [Serialized] internal Transform? _hips;
    /// <summary>
    /// The three spine fields go from the hips upwards and take the animator's Spine, Chest and
    /// UpperChest slots in that order.
    /// </summary>
    [Serialized] internal Transform? _lowerSpine;
    [Serialized] internal Transform? _middleSpine;
    [Serialized] internal Transform? _upperSpine;
    [Serialized] internal Transform? _neck;
    [Serialized] internal Transform? _head;
    [Serialized] internal Transform? _rightHand;
    [Serialized] internal Transform? _rightLowerArm;
    [Serialized] internal Transform? _rightUpperArm;
    [Serialized] internal Transform? _rightShoulder;
    [Serialized] internal Transform? _leftHand;
    [Serialized] internal Transform? _leftLowerArm;
    [Serialized] internal Transform? _leftUpperArm;
    [Serialized] internal Transform? _leftShoulder;
    /// <summary>
    /// Thigh and calf stand for the animator's upper leg and lower leg slots.
    /// </summary>
    [Serialized] internal Transform? _rightThigh;
    [Serialized] internal Transform? _rightCalf;
    [Serialized] internal Transform? _rightFoot;
    [Serialized] internal Transform? _leftThigh;
    [Serialized] internal Transform? _leftCalf;
    [Serialized] internal Transform? _leftFoot;
    /// <summary>
    /// Appended to the hand's own name to form the name of its grab point, so a change here takes
    /// effect at the next InsertBones and must match the children's names in the rig.
    /// </summary>
    [Serialized] internal string _grabSuffix = "_grab";
    [Serialized] internal Transform? _handRightGrab;
    [Serialized] internal Transform? _handLeftGrab;
    /// <summary>
    /// The name fields record what each bone was called when InsertBones last ran, and are empty
    /// for a bone the animator lacked. They do not follow a later renaming. The two hand names also
    /// feed the grab point search.
    /// </summary>
    [Serialized] internal string _hipsName = "";
    [Serialized] internal string _lowerSpineName = "";
    [Serialized] internal string _middleSpineName = "";
    [Serialized] internal string _upperSpineName = "";
    [Serialized] internal string _neckName = "";
    [Serialized] internal string _headName = "";
    [Serialized] internal string _rightThighName = "";
    [Serialized] internal string _rightCalfName = "";
    [Serialized] internal string _rightFootName = "";
    [Serialized] internal string _leftThighName = "";
    [Serialized] internal string _leftCalfName = "";
    [Serialized] internal string _leftFootName = "";
    [Serialized] internal string _rightShoulderName = "";
    [Serialized] internal string _rightUpperArmName = "";
    [Serialized] internal string _rightLowerArmName = "";
    [Serialized] internal string _rightHandName = "";
    [Serialized] internal string _leftShoulderName = "";
    [Serialized] internal string _leftUpperArmName = "";
    [Serialized] internal string _leftLowerArmName = "";
    [Serialized] internal string _leftHandName = "";

    public Transform? Root => _root;
    public Transform? Hips => _hips;
    public Transform? LowerSpine => _lowerSpine;
    public Transform? MiddleSpine => _middleSpine;
    public Transform? UpperSpine => _upperSpine;
    public Transform? Neck => _neck;
    public Transform? Head => _head;
    public Transform? RightHand => _rightHand;
    public Transform? RightLowerArm => _rightLowerArm;
    public Transform? RightUpperArm => _rightUpperArm;
    public Transform? RightShoulder => _rightShoulder;
    public Transform? LeftHand => _leftHand;
    public Transform? LeftLowerArm => _leftLowerArm;
    public Transform? LeftUpperArm => _leftUpperArm;
    public Transform? LeftShoulder => _leftShoulder;
    public Transform? RightThigh => _rightThigh;
    public Transform? RightCalf => _rightCalf;
    public Transform? RightFoot => _rightFoot;
    public Transform? LeftThigh => _leftThigh;
    public Transform? LeftCalf => _leftCalf;
    public Transform? LeftFoot => _leftFoot;
    public Transform? HandRightGrab => _handRightGrab;
    public Transform? HandLeftGrab => _handLeftGrab;

    /// <summary>
    /// Rebinds the animator and takes every bone from its bone map with the name it has now; each grab point is the
    /// child of its hand named like the hand followed by the grab suffix, or none.
    /// </summary>
    public void InsertBones()
    {
        // Returning before any assignment keeps the references and names of an earlier fill intact
        // when the animator is missing or destroyed.
        if (!EngineObject.Exists(_animator))
        {
            Log.Error("The humanoid body of " + SceneObject.Name + " has no animator to take its bones from.", this);
            return;
        }

        // Comes before the first lookup so that the bones are read from the animator's state after
        // the rebind.
        _animator!.Rebind();
        _head = Bone(HumanBodyBones.Head, out _headName);
        // Slots and fields are named differently here: UpperChest goes to the upper spine, Chest
        // to the middle and Spine to the lower. Swapping two of them would still compile and
        // silently give callers the wrong bone.
        _upperSpine = Bone(HumanBodyBones.UpperChest, out _upperSpineName);
        _middleSpine = Bone(HumanBodyBones.Chest, out _middleSpineName);
        _lowerSpine = Bone(HumanBodyBones.Spine, out _lowerSpineName);
        _hips = Bone(HumanBodyBones.Hips, out _hipsName);
        _neck = Bone(HumanBodyBones.Neck, out _neckName);
        _rightHand = Bone(HumanBodyBones.RightHand, out _rightHandName);
        _rightLowerArm = Bone(HumanBodyBones.RightLowerArm, out _rightLowerArmName);
        _rightUpperArm = Bone(HumanBodyBones.RightUpperArm, out _rightUpperArmName);
        _rightShoulder = Bone(HumanBodyBones.RightShoulder, out _rightShoulderName);
        _leftHand = Bone(HumanBodyBones.LeftHand, out _leftHandName);
        _leftLowerArm = Bone(HumanBodyBones.LeftLowerArm, out _leftLowerArmName);
        _leftUpperArm = Bone(HumanBodyBones.LeftUpperArm, out _leftUpperArmName);
        _leftShoulder = Bone(HumanBodyBones.LeftShoulder, out _leftShoulderName);
        _rightThigh = Bone(HumanBodyBones.RightUpperLeg, out _rightThighName);
        _rightCalf = Bone(HumanBodyBones.RightLowerLeg, out _rightCalfName);
        _rightFoot = Bone(HumanBodyBones.RightFoot, out _rightFootName);
        _leftThigh = Bone(HumanBodyBones.LeftUpperLeg, out _leftThighName);
        _leftCalf = Bone(HumanBodyBones.LeftLowerLeg, out _leftCalfName);
        _leftFoot = Bone(HumanBodyBones.LeftFoot, out _leftFootName);
        // Has to follow the two hand lookups above, since both the hand transform and its freshly
        // recorded name are inputs. Run earlier, it would search with the values of the previous
        // fill.
        _handRightGrab = Grab(_rightHand, _rightHandName);
        _handLeftGrab = Grab(_leftHand, _leftHandName);
    }

    /// <summary>
    /// Returns the transform and its name together so that the two fields of a bone cannot drift
    /// apart: a missing bone gives null and an empty name. It dereferences the animator unchecked,
    /// so the caller must have tested it first.
    /// </summary>
    private Transform? Bone(HumanBodyBones bone, out string name)
    {
        Transform? transform = _animator!.GetBoneTransform(bone);
        name = transform is null ? "" : transform.SceneObject.Name;
        return transform;
    }

    /// <summary>
    /// Looks through the direct children only, not deeper, and the first match in child order wins.
    /// The comparison is exact and case-sensitive: for a hand named Hand_R and the suffix _grab,
    /// only a child named Hand_R_grab is found, not hand_r_grab.
    /// </summary>
    private Transform? Grab(Transform? hand, string handName)
    {
        // A rig without this hand has no grab point either; the test also keeps the loop from
        // reading children of null.
        if (hand is null) return null;
        string name = handName + _grabSuffix;
        for (int i = 0; i < hand.ChildCount; i++)
        {
            Transform child = hand.GetChild(i);
            if (child.SceneObject.Name == name) return child;
        }

        return null;
    }
}
