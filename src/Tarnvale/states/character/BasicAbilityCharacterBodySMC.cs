/*
 * Builds a four-state machine whose edges are the Decide predicates, most of them left to
 * subclasses. ValidateOrGetStates and PrepareSlots pass on the same four slots, and AddTransitions
 * wires the states those slots hold at that moment, so a new state has to be added in all three.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// What an ability character's body does: moves on the ground, is airborne, performs an ability or is disabled.
/// The ability and the disable trigger are asked from every state; the trigger may re-enter Disabled.
/// </summary>
public abstract class BasicAbilityCharacterBodySMC : CodeStateMachineComponent
{
    [Serialized] internal StateField _locomotionState = new();
    [Serialized] internal StateField _airborneState = new();
    [Serialized] internal StateField _abilityState = new();
    [Serialized] internal StateField _disabledState = new();

    public abstract bool DecideIsNotOnGround();

    public abstract bool DecideIsOnGround();

    public abstract bool DecideCanAndShouldUseAbility();

    /// <summary>
    /// Both parts must hold: on the ground with the ability still wanted gives false, and the
    /// ability state goes on.
    /// </summary>
    public virtual bool DecideAbilityToLocomotion() => !DecideCanAndShouldUseAbility() && DecideIsOnGround();

    public virtual bool DecideAbilityToAirborne() => !DecideCanAndShouldUseAbility() && DecideIsNotOnGround();

    /// <summary>
    /// An implementation may clear its trigger while answering, as the variable-based one does, so
    /// an extra call can swallow a disable request.
    /// </summary>
    public abstract bool DecideTriggerDisable();

    public abstract bool DecideIsNotBusyDisabled();

    public override void ValidateOrGetStates()
    {
        base.ValidateOrGetStates();
        ReadSlots(_locomotionState, _airborneState, _abilityState, _disabledState);
    }

    protected override void PrepareSlots(IAssetPool? assetPool) =>
        InitializeSlots(assetPool, _locomotionState, _airborneState, _abilityState, _disabledState);

    protected override StateField InitialSlot => _locomotionState;

    protected override void AddTransitions()
    {
        IActorState? locomotion = _locomotionState.State;
        IActorState? airborne = _airborneState.State;
        IActorState? ability = _abilityState.State;
        IActorState? disabled = _disabledState.State;
        AddCodeEdge(locomotion, airborne, DecideIsNotOnGround);
        AddCodeEdge(airborne, locomotion, DecideIsOnGround);
        AddAnyStateCodeEdge(ability, DecideCanAndShouldUseAbility);
        AddCodeEdge(ability, locomotion, DecideAbilityToLocomotion);
        AddCodeEdge(ability, airborne, DecideAbilityToAirborne);
        AddAnyStateCodeEdge(disabled, DecideTriggerDisable, disallowReenter: false);
        // The end of the disablement leads to locomotion even in mid-air; the first edge then
        // takes the character on to airborne.
        AddCodeEdge(disabled, locomotion, DecideIsNotBusyDisabled);
    }
}
