/*
 * Adds a dragon's two claw transforms and its head to a blackboard. It installs just these three,
 * so other body variables have to come from elsewhere.
 */
using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>Installs a dragon's claws and head.</summary>
public class DragonCharacterAdditionsVBO : VariableBlackboardOverrider
{
    [Serialized] internal VariableCreateField<TransformCVK, Transform> _leftClaw;
    [Serialized] internal VariableCreateField<TransformCVK, Transform> _rightClaw;
    [Serialized] internal VariableCreateField<TransformCVK, Transform> _head;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        _leftClaw.InstallVariableTo(blackboard);
        _rightClaw.InstallVariableTo(blackboard);
        _head.InstallVariableTo(blackboard);
    }
}
