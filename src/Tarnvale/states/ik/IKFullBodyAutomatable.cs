/*
 * Each run finds the body below the root, copies its bones into the solver's references, hands
 * those to the solver and only then gives the effectors their targets. Without a body or a living
 * IK component it returns early, and targets from an earlier run stay as they are. The target
 * fields are both result and memory: the next run reads them to know which objects to destroy.
 */
using Engine;
using Engine.IK;
using Tarnvale.Core;

/// <summary>
/// Wires a full-body solver from the character's body: root node, bone references, and five new effector targets
/// under this object with their weights at 0. A second run replaces the targets.
/// </summary>
public class IKFullBodyAutomatable : TemplateAutomatable
{
    public Transform? RootTransform;
    public FullBodyBipedIK? IK;
    public FootGrounding? FootGroundingFullBody;
    public Transform? BodyEffectorTarget;
    public Transform? RightHandEffectorTarget;
    public Transform? RightFootEffectorTarget;
    public Transform? LeftHandEffectorTarget;
    public Transform? LeftFootEffectorTarget;
    [Serialized] internal HumanoidBodyTransform? _bodyTransform;

    protected override void OnRun()
    {
        base.OnRun();
        _bodyTransform = IKAutomation.FindBody(RootTransform);
        if (_bodyTransform is null || !Exists(IK)) return;
        HumanoidBodyTransform body = _bodyTransform;
        IKSolverFullBodyBiped solver = IK!.solver;
        solver.rootNode = body.Hips;
        BipedReferences r = IK.references;
        r.root = body.Root;
        r.pelvis = body.Hips;
        r.head = body.Head;
        r.leftThigh = body.LeftThigh;
        r.leftCalf = body.LeftCalf;
        r.leftFoot = body.LeftFoot;
        r.rightThigh = body.RightThigh;
        r.rightCalf = body.RightCalf;
        r.rightFoot = body.RightFoot;
        r.leftUpperArm = body.LeftUpperArm;
        r.leftForearm = body.LeftLowerArm;
        r.leftHand = body.LeftHand;
        r.rightUpperArm = body.RightUpperArm;
        r.rightForearm = body.RightLowerArm;
        r.rightHand = body.RightHand;
        // The spine is listed from the lowest bone up, following the bone chain from the pelvis
        // towards the head.
        r.spine = [body.LowerSpine, body.MiddleSpine, body.UpperSpine];
        // Must follow the assignments above, since the solver takes its bones from these
        // references; a bone set later would need another call.
        solver.SetToReferences(r);
        BodyEffectorTarget = Effector(BodyEffectorTarget, "IKFB_BodyEffectorTarget", solver.bodyEffector);
        RightHandEffectorTarget = Effector(RightHandEffectorTarget, "IKFB_RightHandEffectorTarget", solver.rightHandEffector);
        LeftHandEffectorTarget = Effector(LeftHandEffectorTarget, "IKFB_LeftHandEffectorTarget", solver.leftHandEffector);
        RightFootEffectorTarget = Effector(RightFootEffectorTarget, "IKFB_RightFootEffectorTarget", solver.rightFootEffector);
        LeftFootEffectorTarget = Effector(LeftFootEffectorTarget, "IKFB_LeftFootEffectorTarget", solver.leftFootEffector);
    }

    /// <summary>
    /// Returns the new target so that the caller can store it in the field it passed as previous;
    /// without that, the next run could not destroy it.
    /// </summary>
    private Transform Effector(Transform? previous, string name, IKEffector effector)
    {
        Transform target = IKAutomation.Remake(previous, name, Transform);
        effector.target = target;
        // At zero weight the new target does not pull on the body, so its place under this object
        // does no harm until something raises the weights.
        effector.positionWeight = 0f;
        effector.rotationWeight = 0f;
        return target;
    }
}
