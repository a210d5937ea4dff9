/*
 * Passes the blackboard it receives straight to its serialized create field, which does the whole
 * installation; nothing is checked here beforehand.
 */
using Engine;
using Engine.IK;
using Tarnvale.Core;
using Tarnvale.VariableBlackboard;

/// <summary>Installs the foot-grounding variable through its create field.</summary>
public class FootGroundingVBO : VariableBlackboardOverrider
{
    [Serialized] internal VariableCreateField<FootGroundingCVK, FootGrounding> _footGrounding;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard) => _footGrounding.InstallVariableTo(blackboard);
}
