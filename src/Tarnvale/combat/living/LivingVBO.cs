/*
 * ApplyOverrides installs every flag on the blackboard it is handed, without condition.
 * AnimatedDyingType1 and InstantRevivingType1 look up bool variables through fields of matching
 * names when they enter, so the flags need to be installed before that for those lookups to find
 * them.
 */
using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>Installs the five living flags that the living state machine reads and its states write.</summary>
public class LivingVBO : VariableBlackboardOverrider
{
    [Serialized] internal VariableCreateField<boolCVK, bool> _isDead;
    [Serialized] internal VariableCreateField<boolCVK, bool> _isBusyReviving;
    [Serialized] internal VariableCreateField<boolCVK, bool> _isAfterlife;
    [Serialized] internal VariableCreateField<boolCVK, bool> _isBusyDying;
    [Serialized] internal VariableCreateField<boolCVK, bool> _shouldDie;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        _isDead.InstallVariableTo(blackboard);
        _isBusyReviving.InstallVariableTo(blackboard);
        _isAfterlife.InstallVariableTo(blackboard);
        _isBusyDying.InstallVariableTo(blackboard);
        _shouldDie.InstallVariableTo(blackboard);
    }
}
