using Engine;

namespace Tarnvale.Core;

/// <summary>
/// What an ability character wants: nothing, to move to a target, to use an ability, or nothing at all while
/// disabled. The Disabled edges exist only when the Disabled slot holds a state; a DisabledToNothing state, when
/// given, stands between Disabled and Nothing.
/// </summary>
public abstract class BasicAbilityCharacterMindSMC : CodeStateMachineComponent
{
    [Serialized] internal StateField _nothingState = new();
    [Serialized] internal StateField _moveState = new();
    [Serialized] internal StateField _abilityState = new();
    [Serialized] internal StateField _disabledState = new();
    [Serialized] internal StateField _disabledToNothing = new();

    public abstract bool DecideIsDetectingMoveTargets();

    public abstract bool DecideCanAndShouldUseAbility();

    public abstract bool DecideAbilityFinishedButHasMoveTargets();

    public abstract bool DecideAbilityFinishedHasNoMoveTargets();

    public abstract bool DecideIsDisabled();

    public abstract bool DecideDisableToNothing();

    /// <summary>False when a variable the decisions need is missing: then the negations answer false too.</summary>
    protected virtual bool HasRequiredVariables => true;

    public bool DecideIsNotDetectingMoveTargets() => HasRequiredVariables && !DecideIsDetectingMoveTargets();

    public bool DecideIsNotDisabled() => HasRequiredVariables && !DecideIsDisabled();

    public override void ValidateOrGetStates()
    {
        base.ValidateOrGetStates();
        ReadSlots(_nothingState, _moveState, _abilityState, _disabledState, _disabledToNothing);
    }

    protected override StateField InitialSlot => _moveState;

    protected override void AddTransitions()
    {
        IActorState? nothing = _nothingState.State;
        IActorState? move = _moveState.State;
        IActorState? ability = _abilityState.State;
        IActorState? disabled = _disabledState.State;
        IActorState? disabledToNothing = _disabledToNothing.State;
        AddCodeEdge(nothing, move, DecideIsDetectingMoveTargets);
        AddCodeEdge(move, nothing, DecideIsNotDetectingMoveTargets);
        AddAnyStateCodeEdge(ability, DecideCanAndShouldUseAbility);
        AddCodeEdge(ability, move, DecideAbilityFinishedButHasMoveTargets);
        AddCodeEdge(ability, nothing, DecideAbilityFinishedHasNoMoveTargets);
        if (disabled is null) return;
        AddAnyStateCodeEdge(disabled, DecideIsDisabled);
        if (disabledToNothing != null)
        {
            AddCodeEdge(disabled, disabledToNothing, DecideIsNotDisabled);
            AddCodeEdge(disabledToNothing, nothing, DecideDisableToNothing);
        }
        else
        {
            AddCodeEdge(disabled, nothing, DecideIsNotDisabled);
        }
    }
}
