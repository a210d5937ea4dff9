/*
 * Each run looks the body up again from the root. Without a body or a living solver it returns
 * before touching the targeter or the solver's bones.
 */
using System.Numerics;
using Engine;
using Engine.IK;
using Tarnvale.Core;

/// <summary>Aims the three spine bones with a targeter under the upper spine, made once and re-aligned by every run.</summary>
public class AimSolverSpineAutomatable : TemplateAutomatable
{
    public Transform? RootTransform;
    public AimIK? AimSolver;
    public Transform? SpineTargeter;
    public Vector3 SpineTargetLocalAngles = new(-90f, 0f, 90f);
    [Serialized] internal HumanoidBodyTransform? _bodyTransform;

    protected override void OnRun()
    {
        base.OnRun();
        _bodyTransform = IKAutomation.FindBody(RootTransform);
        if (_bodyTransform is null || !Exists(AimSolver)) return;
        HumanoidBodyTransform body = _bodyTransform;
        if (SpineTargeter is null || !Exists(SpineTargeter)) SpineTargeter = new SceneObject("SpineTargeter").Transform;
        // Parenting comes before the local values, which are measured against the upper spine:
        // zero puts the targeter on that bone, and the angles turn it relative to the bone,
        // whatever pose an earlier run left.
        SpineTargeter.SetParent(body.UpperSpine, true);
        SpineTargeter.LocalPosition = Vector3.Zero;
        SpineTargeter.LocalEulerAngles = SpineTargetLocalAngles;
        AimSolver!.solver.transform = SpineTargeter;
        AimSolver.solver.SetBones(new IKBone(body.LowerSpine, 1f), new IKBone(body.MiddleSpine, 1f), new IKBone(body.UpperSpine, 1f));
    }
}
