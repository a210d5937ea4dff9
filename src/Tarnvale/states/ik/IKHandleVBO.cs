using Engine;
using Tarnvale.Core;
using Tarnvale.VariableBlackboard;

/// <summary>Publishes an IK component and the transform it reaches for; the set-up automation fills the target.</summary>
public class IKHandleVBO : IKVBO
{
    public TransformCVK? IKTargetCVK;
    public Transform? IKTarget;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        base.ApplyOverrides(blackboard);
        KeyValueInstall.Install<Transform>(blackboard, IKTargetCVK, IKTarget!);
    }
}
