using Engine;
using Engine.IK;
using Tarnvale.Core;
using Tarnvale.VariableBlackboard;

/// <summary>Publishes one IK component under its key: an existing variable takes the value, else one is added.</summary>
public class IKVBO : VariableBlackboardOverrider
{
    public IKCVK? IKCVK;
    public IKComponent? IK;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard) => KeyValueInstall.Install<IKComponent>(blackboard, IKCVK, IK!);
}
