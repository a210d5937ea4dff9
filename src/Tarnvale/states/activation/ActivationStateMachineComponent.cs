/*
 * Builds the transition graph of an on/off machine from seven state slots and leaves the decisions
 * to subclasses. PrepareSlots initialises the slots, and AddTransitions then links their states
 * with two kinds of edge: code edges that ask a Decide method, and finish edges taken when a state
 * has finished. The initial state leads to one of four states, after which the machine circles
 * between activated and deactivated. The Decide methods hold the policy, while the shape of the
 * graph stays here.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Switches between activated and deactivated, optionally through an activating and a deactivating state, and
/// reverts a switch under way when the wish changes before it has finished. Code edges ask decisions; a
/// transition state leaves by finishing. Empty slots marked immediate make their step instantaneous.
/// </summary>
public abstract class ActivationStateMachineComponent : CodeStateMachineComponent
{
    [Serialized] internal StateField _optActivatedState = new();
    [Serialized] internal StateField _optDeactivatedState = new();
    [Serialized] internal StateField _optInitialState = new();
    [Serialized] internal StateField _optRevertActivatingState = new();
    [Serialized] internal StateField _optActivatingState = new();
    [Serialized] internal StateField _optRevertDeactivatingState = new();
    [Serialized] internal StateField _optDeactivatingState = new();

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

    /// <summary>
    /// AddTransitions reads the State of these slots, so a slot added to the class has to be listed
    /// here as well as linked there.
    /// </summary>
    protected override void PrepareSlots(IAssetPool? assetPool) =>
        InitializeSlots(assetPool, _optInitialState, _optDeactivatingState, _optDeactivatedState, _optActivatingState,
            _optActivatedState, _optRevertActivatingState, _optRevertDeactivatingState);

    protected override StateField InitialSlot => _optInitialState;

    protected override void AddTransitions()
    {
        IActorState? activated = _optActivatedState.State;
        IActorState? deactivated = _optDeactivatedState.State;
        IActorState? initial = _optInitialState.State;
        IActorState? revertActivating = _optRevertActivatingState.State;
        IActorState? activating = _optActivatingState.State;
        IActorState? revertDeactivating = _optRevertDeactivatingState.State;
        IActorState? deactivating = _optDeactivatingState.State;
        // The start can land in a resting state or in a transition state, so a machine may play
        // its activation first or begin already activated.
        AddCodeEdge(initial, activating, DecideInitiallyActivating);
        AddCodeEdge(initial, activated, DecideInitiallyActivated);
        AddCodeEdge(initial, deactivating, DecideInitiallyDeactivating);
        AddCodeEdge(initial, deactivated, DecideInitiallyDeactivated);
        AddCodeEdge(activated, deactivating, DecideBeginDeactivate);
        AddCodeEdge(deactivated, activating, DecideBeginActivate);
        // A reversal can itself be reversed. With the wish going on, off, on before anything
        // finishes, the path is deactivated, activating, revertActivating, activating.
        AddCodeEdge(activating, revertActivating, DecideRevertActivating);
        AddCodeEdge(revertActivating, activating, DecideContinueActivating);
        AddCodeEdge(deactivating, revertDeactivating, DecideRevertDeactivating);
        AddCodeEdge(revertDeactivating, deactivating, DecideContinueDeactivating);
        // A finished revert ends where the interrupted switch began: revertActivating goes to
        // deactivated, not activated.
        AddFinishTransitionBetween(revertActivating, deactivated);
        AddFinishTransitionBetween(revertDeactivating, activated);
        AddFinishTransitionBetween(activating, activated);
        AddFinishTransitionBetween(deactivating, deactivated);
    }
}
