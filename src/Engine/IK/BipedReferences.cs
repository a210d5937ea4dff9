/*
 * Holds the bone references that FullBodyBipedIK carries beside its solver; each slot starts null
 * and the spine list starts empty and may contain null entries, so check a bone before using it.
 */
namespace Engine.IK;

/// <summary>The bones of a biped that a full-body solver works over.</summary>
[Serializable]
public sealed class BipedReferences
{
    public Transform? root;
    public Transform? pelvis;
    public Transform? leftThigh;
    public Transform? leftCalf;
    public Transform? leftFoot;
    public Transform? rightThigh;
    public Transform? rightCalf;
    public Transform? rightFoot;
    public Transform? leftUpperArm;
    public Transform? leftForearm;
    public Transform? leftHand;
    public Transform? rightUpperArm;
    public Transform? rightForearm;
    public Transform? rightHand;
    public Transform? head;
    public List<Transform?> spine = new();
}
