using Engine;
using Engine.IK;
using Tarnvale.Core;

/// <summary>
/// Wires a limb solver over one arm of the body and gives it a new target at the hand, under the upper spine,
/// which the handle overrider publishes too. A second run replaces the target.
/// </summary>
public class IKHandStickAutomatable : TemplateAutomatable
{
    public Transform? RootTransform;
    public LimbIK? IK;
    public IKHandleVBO? HandleVBO;
    public bool IsLeft;
    public float UpperArmWeight = 1f;
    public float LowerArmWeight = 1f;
    public float HandWeight = 1f;
    [Serialized] internal Transform? _generatedTransform;
    [Serialized] internal HumanoidBodyTransform? _bodyTransform;

    protected override void OnRun()
    {
        base.OnRun();
        _bodyTransform = IKAutomation.FindBody(RootTransform);
        if (_bodyTransform is null || !Exists(IK)) return;
        HumanoidBodyTransform body = _bodyTransform;
        Transform? hand = IsLeft ? body.LeftHand : body.RightHand;
        IK!.solver.SetBones(new IKBone(IsLeft ? body.LeftUpperArm : body.RightUpperArm, UpperArmWeight),
            new IKBone(IsLeft ? body.LeftLowerArm : body.RightLowerArm, LowerArmWeight), new IKBone(hand, HandWeight));
        _generatedTransform = IKAutomation.Remake(_generatedTransform, "StickIKTarget" + (IsLeft ? "Left" : "Right"), body.UpperSpine);
        if (hand is not null) _generatedTransform.SetPositionAndRotation(hand.Position, hand.Rotation);
        IK.solver.target = _generatedTransform;
        if (Exists(HandleVBO)) HandleVBO!.IKTarget = _generatedTransform;
    }
}
