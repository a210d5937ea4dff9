using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The body machine answered from four bool variables of the state's blackboard, resolved at every entry; a
/// missing variable answers with its field's default value. The disable trigger is consumed when it is asked.
/// </summary>
public class VariableBasedAbilityCharacterBodySMC : BasicAbilityCharacterBodySMC
{
    [Serialized] internal VariableField<boolCVK, bool> _isOnGround;
    [Serialized] internal VariableField<boolCVK, bool> _canAndShouldUseAbility;
    [Serialized] internal VariableField<boolCVK, bool> _disableTrigger;
    [Serialized] internal VariableField<boolCVK, bool> _isBusyDisabled;

    protected override void OnVariableBlackboardReceivedAtEnter()
    {
        base.OnVariableBlackboardReceivedAtEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _isOnGround.Get(blackboard);
        _canAndShouldUseAbility.Get(blackboard);
        _disableTrigger.Get(blackboard);
        _isBusyDisabled.Get(blackboard);
    }

    public override bool DecideIsNotOnGround() => !_isOnGround.Value;

    public override bool DecideIsOnGround() => _isOnGround.Value;

    public override bool DecideCanAndShouldUseAbility() => _canAndShouldUseAbility.Value && !_isBusyDisabled.Value;

    public override bool DecideTriggerDisable()
    {
        if (!_disableTrigger.Value) return false;
        _disableTrigger.Value = false;
        return true;
    }

    public override bool DecideIsNotBusyDisabled() => !_isBusyDisabled.Value;
}
