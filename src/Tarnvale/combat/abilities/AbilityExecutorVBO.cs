using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>Installs the executor's side of the ability contract on a character: input gate, executing flag, index and trigger.</summary>
public class AbilityExecutorVBO : VariableBlackboardOverrider
{
    [Serialized] internal VariableCreateField<boolCVK, bool> _canReceiveNextAbilityInput;
    [Serialized] internal VariableCreateField<boolCVK, bool> _isExecutingAbility;
    [Serialized] internal VariableCreateField<intCVK, int> _currentAbilityIndex;
    [Serialized] internal VariableCreateField<boolCVK, bool> _doNextAbilityTrigger;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        _canReceiveNextAbilityInput.InstallVariableTo(blackboard);
        _isExecutingAbility.InstallVariableTo(blackboard);
        _currentAbilityIndex.InstallVariableTo(blackboard);
        _doNextAbilityTrigger.InstallVariableTo(blackboard);
    }
}
