using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Switches between activated and deactivated, optionally through an activating and a deactivating state, and
/// reverts a switch under way when the wish changes before it has finished. Code edges ask decisions; a
/// transition state leaves by finishing. Empty slots marked immediate make their step instantaneous.
/// </summary>
public abstract class ActivationStateMachineComponent : StateMachineComponent
{
    [Serialized] internal StateField _optActivatedState = new();
    [Serialized] internal StateField _optDeactivatedState = new();
    [Serialized] internal StateField _optInitialState = new();
    [Serialized] internal StateField _optRevertActivatingState = new();
    [Serialized] internal StateField _optActivatingState = new();
    [Serialized] internal StateField _optRevertDeactivatingState = new();
    [Serialized] internal StateField _optDeactivatingState = new();

    public override bool HideStateMachine => true;

    public abstract bool DecideBeginDeactivate();

    public abstract bool DecideBeginActivate();

    public abstract bool DecideInitiallyActivating();

    public abstract bool DecideInitiallyActivated();

    public abstract bool DecideInitiallyDeactivated();

    public abstract bool DecideInitiallyDeactivating();

    public abstract bool DecideRevertActivating();

    public abstract bool DecideContinueActivating();

    public abstract bool DecideContinueDeactivating();

    public abstract bool DecideRevertDeactivating();

    /// <summary>The callback of every code edge.</summary>
    public virtual void OnTransition(IMainBehaviour? main, IActorState? from, IActorState? to)
    {
    }

    protected override void OnBuildTransitions(IAssetPool? assetPool)
    {
        _optInitialState.InitializeIfNeedsInitialize(assetPool);
        _optDeactivatingState.InitializeIfNeedsInitialize(assetPool);
        _optDeactivatedState.InitializeIfNeedsInitialize(assetPool);
        _optActivatingState.InitializeIfNeedsInitialize(assetPool);
        _optActivatedState.InitializeIfNeedsInitialize(assetPool);
        _optRevertActivatingState.InitializeIfNeedsInitialize(assetPool);
        _optRevertDeactivatingState.InitializeIfNeedsInitialize(assetPool);
        AddTransitions();
    }

    protected override void OnInitializeWithData(ActorStateMachineData data) =>
        UseCodeTransitionsOnly(data, _optInitialState.State);

    private void AddTransitions()
    {
        IActorState? activated = _optActivatedState.State;
        IActorState? deactivated = _optDeactivatedState.State;
        IActorState? initial = _optInitialState.State;
        IActorState? revertActivating = _optRevertActivatingState.State;
        IActorState? activating = _optActivatingState.State;
        IActorState? revertDeactivating = _optRevertDeactivatingState.State;
        IActorState? deactivating = _optDeactivatingState.State;
        Action<IMainBehaviour?, IActorState?, IActorState?> onTransition = OnTransition;
        AddCodeTransition(initial, activating, DecideInitiallyActivating, onTransition);
        AddCodeTransition(initial, activated, DecideInitiallyActivated, onTransition);
        AddCodeTransition(initial, deactivating, DecideInitiallyDeactivating, onTransition);
        AddCodeTransition(initial, deactivated, DecideInitiallyDeactivated, onTransition);
        AddCodeTransition(activated, deactivating, DecideBeginDeactivate, onTransition);
        AddCodeTransition(deactivated, activating, DecideBeginActivate, onTransition);
        AddCodeTransition(activating, revertActivating, DecideRevertActivating, onTransition);
        AddCodeTransition(revertActivating, activating, DecideContinueActivating, onTransition);
        AddCodeTransition(deactivating, revertDeactivating, DecideRevertDeactivating, onTransition);
        AddCodeTransition(revertDeactivating, deactivating, DecideContinueDeactivating, onTransition);
        AddFinishTransitionBetween(revertActivating, deactivated);
        AddFinishTransitionBetween(revertDeactivating, activated);
        AddFinishTransitionBetween(activating, activated);
        AddFinishTransitionBetween(deactivating, deactivated);
    }
}
