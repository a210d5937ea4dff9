/*
 * Lists the humanoid bones that a HumanBone entry pairs with an object path; values are explicit,
 * and UpperChest is 19, apart from Chest at 8.
 */
namespace Engine.Animation;

/// <summary>The humanoid bones an animator's bone map can name.</summary>
public enum HumanBodyBones
{
    Hips = 0,
    LeftUpperLeg = 1,
    RightUpperLeg = 2,
    LeftLowerLeg = 3,
    RightLowerLeg = 4,
    LeftFoot = 5,
    RightFoot = 6,
    Spine = 7,
    Chest = 8,
    Neck = 9,
    Head = 10,
    LeftShoulder = 11,
    RightShoulder = 12,
    LeftUpperArm = 13,
    RightUpperArm = 14,
    LeftLowerArm = 15,
    RightLowerArm = 16,
    LeftHand = 17,
    RightHand = 18,
    UpperChest = 19,
}
