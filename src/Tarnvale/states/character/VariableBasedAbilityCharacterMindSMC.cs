/*
 * Answers the mind machine's questions from three bools on the actor's blackboard.
 * HasRequiredVariables guards the class: each decision tests it first, and only then do the
 * private getters dereference the variables resolved at entry. A wanted ability outranks a move
 * target, and once it is no longer wanted the target flag chooses between move and nothing.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The mind machine answered from three bool variables of the main's blackboard, found at every entry. They are
/// required: a missing one is reported at entry, and every decision then answers false.
/// </summary>
public class VariableBasedAbilityCharacterMindSMC : BasicAbilityCharacterMindSMC
{
    [Serialized] internal VariableField<boolCVK, bool> _hasMoveTarget;
    [Serialized] internal VariableField<boolCVK, bool> _canAndShouldUseAbility;
    [Serialized] internal VariableField<boolCVK, bool> _isDisabled;
    private IVariable<bool>? _hasMoveTargetVariable;
    private IVariable<bool>? _canAndShouldUseAbilityVariable;
    private IVariable<bool>? _isDisabledVariable;

    protected override bool HasRequiredVariables =>
        _hasMoveTargetVariable != null && _canAndShouldUseAbilityVariable != null && _isDisabledVariable != null;

    protected override void OnVariableBlackboardReceivedAtEnter()
    {
        base.OnVariableBlackboardReceivedAtEnter();
        // Reads the actor's blackboard rather than the state's own VariableBlackboard; without an
        // actor it is null.
        IVariableBlackboard? blackboard = Actor?.VariableBlackboard;
        _canAndShouldUseAbilityVariable = RequiredVariable.Resolve(ref _canAndShouldUseAbility, blackboard, this);
        _hasMoveTargetVariable = RequiredVariable.Resolve(ref _hasMoveTarget, blackboard, this);
        _isDisabledVariable = RequiredVariable.Resolve(ref _isDisabled, blackboard, this);
    }

    private bool HasMoveTarget => _hasMoveTargetVariable!.Value;

    private bool CanAndShouldUseAbility => _canAndShouldUseAbilityVariable!.Value;

    private bool IsDisabled => _isDisabledVariable!.Value;

    /// <summary>
    /// With a target and a wanted ability both true this is false, so the inherited
    /// DecideIsNotDetectingMoveTargets answers true although a target exists.
    /// </summary>
    public override bool DecideIsDetectingMoveTargets() =>
        HasRequiredVariables && HasMoveTarget && !CanAndShouldUseAbility;

    public override bool DecideCanAndShouldUseAbility() => HasRequiredVariables && CanAndShouldUseAbility;

    public override bool DecideAbilityFinishedButHasMoveTargets() =>
        HasRequiredVariables && !CanAndShouldUseAbility && HasMoveTarget;

    public override bool DecideAbilityFinishedHasNoMoveTargets() =>
        HasRequiredVariables && !CanAndShouldUseAbility && !HasMoveTarget;

    public override bool DecideIsDisabled() => HasRequiredVariables && IsDisabled;

    /// <summary>
    /// Gives the same answer as DecideIsNotDisabled, so the state between disabled and nothing can
    /// be left at the next check unless the flag is set again.
    /// </summary>
    public override bool DecideDisableToNothing() => HasRequiredVariables && !IsDisabled;
}
