/*
 * Sets up the root state machine that carries an actor through its phases. InitializeAction
 * prepares the five states, joins them with finish edges, lets subclasses add more edges, and
 * starts the machine in the initialize state. Begin and Stop pass the beginning and stopping
 * states to the base class, and the finish edges lead on from there. BegunState and StoppedState
 * name the states in which a begin or a stop counts as complete.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// An actor driven by a root state machine through initialize, beginning, active, stopping and inactive states: a
/// begin or a stop is complete when the machine reaches active or inactive.
/// </summary>
public class FSMActor : RootMachineActor
{
    [Serialized] internal bool _fsmActorInfo;
    [Serialized] internal StateField _initializeState = new();
    [Serialized] internal StateField _beginningState = new();
    [Serialized] internal StateField _stoppingState = new();
    [Serialized] internal StateField _inactiveState = new();
    [Serialized] internal StateField _activeState = new();
    protected IActorState? InitializeState => _initializeState.State;

    protected IActorState? BeginningState => _beginningState.State;

    protected IActorState? StoppingState => _stoppingState.State;

    protected IActorState? InactiveState => _inactiveState.State;

    protected IActorState? ActiveState => _activeState.State;

    protected override IActorState? BegunState => ActiveState;

    protected override IActorState? StoppedState => InactiveState;

    protected override void InitializeAction()
    {
        IActorState? initialize = InitializeState;
        IActorState? active = ActiveState;
        IActorState? inactive = InactiveState;
        IActorState? beginning = BeginningState;
        IActorState? stopping = StoppingState;
        IAssetPool? pool = SOPool;
        // The states receive the pool before the machine starts, because starting it enters the
        // first of them.
        InitializeSubState(initialize, pool);
        InitializeSubState(active, pool);
        InitializeSubState(inactive, pool);
        InitializeSubState(beginning, pool);
        InitializeSubState(stopping, pool);
        // These edges close the cycle: initialize leads to inactive, beginning to active and
        // stopping back to inactive. No finish edge leaves inactive or active, so leaving those
        // takes a command or an edge added by the hook below.
        var bindings = new List<ActorStateBinding>
        {
            ActorStateBinding.OnFinish(initialize, inactive),
            ActorStateBinding.OnFinish(beginning, active),
            ActorStateBinding.OnFinish(stopping, inactive),
        };
        // Called before the machine is initialised, so bindings that a subclass adds to the list
        // are included.
        OnPrepareRootStateMachineBindings(bindings);
        RootStateMachine.Initialize(bindings, pool);
        // Without an initialize state the machine is set up but not started.
        if (initialize is null)
        {
            Log.Error("Initial Actor State is null " + Name, this);
            return;
        }
        RootStateMachine.Start(this, initialize);
    }

    /// <summary>Adds the two code edges that begin and stop the actor from the machine.</summary>
    protected virtual void OnPrepareRootStateMachineBindings(List<ActorStateBinding> bindings)
    {
        // An override that does not call this base method, such as the one in AutoFSMActor, leaves
        // both code edges out and supplies its own ways out of inactive and active.
        RootStateMachine.AddCallbackTransition(
            RunnableASM.CodeEdge(InactiveState, BeginningState, OnEvaluateBegin, OnTransitionToBeginning, true));
        RootStateMachine.AddCallbackTransition(
            RunnableASM.CodeEdge(ActiveState, StoppingState, OnEvaluateStop, OnTransitionToStopping, true));
    }

    /// <summary>
    /// Both tests answer false by default, so the code edges are not taken until a subclass
    /// overrides them; Begin and Stop do not consult these tests here.
    /// </summary>
    protected virtual bool OnEvaluateBegin() => false;

    protected virtual bool OnEvaluateStop() => false;

    protected virtual void OnTransitionToBeginning(IMainBehaviour? main, IActorState? from, IActorState? to)
    {
    }

    protected virtual void OnTransitionToStopping(IMainBehaviour? main, IActorState? from, IActorState? to)
    {
    }

    public override void Begin() => BeginThrough(BeginningState, "Setting beginning state");

    public override void Stop() => StopThrough(StoppingState);

    private static void InitializeSubState(IActorState? state, IAssetPool? pool)
    {
        // The pattern also fails for null, so an empty slot is skipped like a state that needs no
        // initialising.
        if (state is IInitializedSubState sub) sub.Initialize(pool);
    }

    /// <summary>An edge taken by a transition asset, for subclasses that replace the code edges.</summary>
    protected static ActorStateBinding AssetEdge(IActorState? from, IActorState? to, ActorStateTransition? transition) => new()
    {
        FromState = from,
        ToState = to,
        DisallowReenter = true,
        SupersedeDirectEvaluation = false,
        Transition = new TransitionInfo { Transition = transition, TransitionOnFinish = false, NextStateOnFinish = to },
    };
}
