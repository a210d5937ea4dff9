using Engine;

namespace Tarnvale.Core;

/// <summary>
/// What an ability character's body does: moves on the ground, is airborne, performs an ability or is disabled.
/// The ability and the disable trigger are asked from every state; the trigger may re-enter Disabled.
/// </summary>
public abstract class BasicAbilityCharacterBodySMC : StateMachineComponent
{
    [Serialized] internal StateField _locomotionState = new();
    [Serialized] internal StateField _airborneState = new();
    [Serialized] internal StateField _abilityState = new();
    [Serialized] internal StateField _disabledState = new();

    public override bool HideStateMachine => true;

    public abstract bool DecideIsNotOnGround();

    public abstract bool DecideIsOnGround();

    public abstract bool DecideCanAndShouldUseAbility();

    public virtual bool DecideAbilityToLocomotion() => !DecideCanAndShouldUseAbility() && DecideIsOnGround();

    public virtual bool DecideAbilityToAirborne() => !DecideCanAndShouldUseAbility() && DecideIsNotOnGround();

    public abstract bool DecideTriggerDisable();

    public abstract bool DecideIsNotBusyDisabled();

    /// <summary>The callback of every edge.</summary>
    public virtual void OnTransition(IMainBehaviour? main, IActorState? from, IActorState? to)
    {
    }

    public override void ValidateOrGetStates()
    {
        base.ValidateOrGetStates();
        _ = _locomotionState.State;
        _ = _airborneState.State;
        _ = _abilityState.State;
        _ = _disabledState.State;
    }

    protected override void OnBuildTransitions(IAssetPool? assetPool)
    {
        _locomotionState.InitializeIfNeedsInitialize(assetPool);
        _airborneState.InitializeIfNeedsInitialize(assetPool);
        _abilityState.InitializeIfNeedsInitialize(assetPool);
        _disabledState.InitializeIfNeedsInitialize(assetPool);
        AddTransitions();
    }

    protected override void OnInitializeWithData(ActorStateMachineData data) =>
        UseCodeTransitionsOnly(data, _locomotionState.State);

    private void AddTransitions()
    {
        IActorState? locomotion = _locomotionState.State;
        IActorState? airborne = _airborneState.State;
        IActorState? ability = _abilityState.State;
        IActorState? disabled = _disabledState.State;
        Action<IMainBehaviour?, IActorState?, IActorState?> onTransition = OnTransition;
        AddCodeTransition(locomotion, airborne, DecideIsNotOnGround, onTransition);
        AddCodeTransition(airborne, locomotion, DecideIsOnGround, onTransition);
        AddAnyStateCodeTransition(ability, DecideCanAndShouldUseAbility, onTransition);
        AddCodeTransition(ability, locomotion, DecideAbilityToLocomotion, onTransition);
        AddCodeTransition(ability, airborne, DecideAbilityToAirborne, onTransition);
        AddAnyStateCodeTransition(disabled, DecideTriggerDisable, onTransition, disallowReenter: false);
        AddCodeTransition(disabled, locomotion, DecideIsNotBusyDisabled, onTransition);
    }
}
