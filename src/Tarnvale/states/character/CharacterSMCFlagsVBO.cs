using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>
/// Installs the four bool flags of an ability character's body or mind machine, in order, each only where the
/// blackboard lacks it. The set is kept as it is; the body machine itself reads other flags than the last two.
/// </summary>
public abstract class CharacterSMCFlagsVBO : VariableBlackboardOverrider
{
    [Serialized] internal VariableCreateField<boolCVK, bool> _isOnGround;
    [Serialized] internal VariableCreateField<boolCVK, bool> _canAndShouldUseAbility;
    [Serialized] internal VariableCreateField<boolCVK, bool> _isBusyUsingAbility;
    [Serialized] internal VariableCreateField<boolCVK, bool> _isDisabled;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        _isOnGround.InstallVariableTo(blackboard);
        _canAndShouldUseAbility.InstallVariableTo(blackboard);
        _isBusyUsingAbility.InstallVariableTo(blackboard);
        _isDisabled.InstallVariableTo(blackboard);
    }
}
