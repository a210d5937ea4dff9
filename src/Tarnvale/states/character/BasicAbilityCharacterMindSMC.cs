using Engine;

namespace Tarnvale.Core;

/// <summary>
/// What an ability character wants: nothing, to move to a target, to use an ability, or nothing at all while
/// disabled. The Disabled edges exist only when the Disabled slot holds a state; a DisabledToNothing state, when
/// given, stands between Disabled and Nothing.
/// </summary>
public abstract class BasicAbilityCharacterMindSMC : StateMachineComponent
{
    [Serialized] internal StateField _nothingState = new();
    [Serialized] internal StateField _moveState = new();
    [Serialized] internal StateField _abilityState = new();
    [Serialized] internal StateField _disabledState = new();
    [Serialized] internal StateField _disabledToNothing = new();

    public override bool HideStateMachine => true;

    public abstract bool DecideIsDetectingMoveTargets();

    public abstract bool DecideCanAndShouldUseAbility();

    public abstract bool DecideAbilityFinishedButHasMoveTargets();

    public abstract bool DecideAbilityFinishedHasNoMoveTargets();

    public abstract bool DecideIsDisabled();

    public abstract bool DecideDisableToNothing();

    /// <summary>The callback of every edge.</summary>
    public virtual void OnTransition(IMainBehaviour? main, IActorState? from, IActorState? to)
    {
    }

    /// <summary>False when a variable the decisions need is missing: then the negations answer false too.</summary>
    protected virtual bool HasRequiredVariables => true;

    public bool DecideIsNotDetectingMoveTargets() => HasRequiredVariables && !DecideIsDetectingMoveTargets();

    public bool DecideIsNotDisabled() => HasRequiredVariables && !DecideIsDisabled();

    public override void ValidateOrGetStates()
    {
        base.ValidateOrGetStates();
        _ = _nothingState.State;
        _ = _moveState.State;
        _ = _abilityState.State;
        _ = _disabledState.State;
        _ = _disabledToNothing.State;
    }

    protected override void OnBuildTransitions(IAssetPool? assetPool) => AddTransitions();

    protected override void OnInitializeWithData(ActorStateMachineData data) =>
        UseCodeTransitionsOnly(data, _moveState.State);

    private void AddTransitions()
    {
        IActorState? nothing = _nothingState.State;
        IActorState? move = _moveState.State;
        IActorState? ability = _abilityState.State;
        IActorState? disabled = _disabledState.State;
        IActorState? disabledToNothing = _disabledToNothing.State;
        Action<IMainBehaviour?, IActorState?, IActorState?> onTransition = OnTransition;
        AddCodeTransition(nothing, move, DecideIsDetectingMoveTargets, onTransition);
        AddCodeTransition(move, nothing, DecideIsNotDetectingMoveTargets, onTransition);
        AddAnyStateCodeTransition(ability, DecideCanAndShouldUseAbility, onTransition);
        AddCodeTransition(ability, move, DecideAbilityFinishedButHasMoveTargets, onTransition);
        AddCodeTransition(ability, nothing, DecideAbilityFinishedHasNoMoveTargets, onTransition);
        if (disabled is null) return;
        AddAnyStateCodeTransition(disabled, DecideIsDisabled, onTransition);
        if (disabledToNothing != null)
        {
            AddCodeTransition(disabled, disabledToNothing, DecideIsNotDisabled, onTransition);
            AddCodeTransition(disabledToNothing, nothing, DecideDisableToNothing, onTransition);
        }
        else
        {
            AddCodeTransition(disabled, nothing, DecideIsNotDisabled, onTransition);
        }
    }
}
