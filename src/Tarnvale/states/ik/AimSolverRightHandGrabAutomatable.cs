using Engine;
using Engine.IK;
using Tarnvale.Core;

/// <summary>Aims the right hand's grab point with the upper body and right arm, the hand end taking the most.</summary>
public class AimSolverRightHandGrabAutomatable : TemplateAutomatable
{
    public Transform? RootTransform;
    public AimIK? AimSolver;
    [Serialized] internal HumanoidBodyTransform? _bodyTransform;

    protected override void OnRun()
    {
        base.OnRun();
        _bodyTransform = IKAutomation.FindBody(RootTransform);
        if (_bodyTransform is null || !Exists(AimSolver)) return;
        HumanoidBodyTransform body = _bodyTransform;
        AimSolver!.solver.transform = body.HandRightGrab;
        AimSolver.solver.SetBones(new IKBone(body.MiddleSpine, 0.3f), new IKBone(body.UpperSpine, 0.6f),
            new IKBone(body.RightUpperArm, 0.7f), new IKBone(body.RightLowerArm, 1f), new IKBone(body.RightHand, 1f));
    }
}
