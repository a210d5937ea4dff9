using Engine;

namespace Tarnvale.Core;

/// <summary>
/// An actor driven by a root state machine through initialize, beginning, active, stopping and inactive states: a
/// begin or a stop is complete when the machine reaches active or inactive. The machine ticks while initialised.
/// </summary>
public class FSMActor : Actor, IUpdateBehaviour, IFixedUpdateBehaviour, IActionKeyInvokable
{
    [Serialized] internal bool _fsmActorInfo;
    [Serialized] internal ActionKey? _initializeKey;
    [Serialized] internal ActionKey? _beginKey;
    [Serialized] internal ActionKey? _stopKey;
    [Serialized] internal StateField _initializeState = new();
    [Serialized] internal StateField _beginningState = new();
    [Serialized] internal StateField _stoppingState = new();
    [Serialized] internal StateField _inactiveState = new();
    [Serialized] internal StateField _activeState = new();
    private readonly ActorStateMachine _rootStateMachine = new();
    private readonly StateReachTracker _activeTracker;
    private readonly StateReachTracker _inactiveTracker;

    public FSMActor()
    {
        _activeTracker = new StateReachTracker(_rootStateMachine, () => ActiveState, CheckoutBegin);
        _inactiveTracker = new StateReachTracker(_rootStateMachine, () => InactiveState, CheckoutStop);
    }

    public event Action? onUpdate;

    public event Action? onFixedUpdate;

    /// <summary>A plain event: the actor is not offered as a late-frame provider.</summary>
    public event Action? onLateUpdate;

    public ActorStateMachine RootStateMachine => _rootStateMachine;

    protected IActorState? InitializeState => _initializeState.State;

    protected IActorState? BeginningState => _beginningState.State;

    protected IActorState? StoppingState => _stoppingState.State;

    protected IActorState? InactiveState => _inactiveState.State;

    protected IActorState? ActiveState => _activeState.State;

    public void Invoke(ActionKey? key) =>
        ActorActionInvoker.Dispatch(this, key, _initializeKey, _stopKey, _beginKey, logBegin: true);

    protected override void InitializeAction()
    {
        IActorState? initialize = InitializeState;
        IActorState? active = ActiveState;
        IActorState? inactive = InactiveState;
        IActorState? beginning = BeginningState;
        IActorState? stopping = StoppingState;
        IAssetPool? pool = SOPool;
        InitializeSubState(initialize, pool);
        InitializeSubState(active, pool);
        InitializeSubState(inactive, pool);
        InitializeSubState(beginning, pool);
        InitializeSubState(stopping, pool);
        var bindings = new List<ActorStateBinding>
        {
            ActorStateBinding.OnFinish(initialize, inactive),
            ActorStateBinding.OnFinish(beginning, active),
            ActorStateBinding.OnFinish(stopping, inactive),
        };
        OnPrepareRootStateMachineBindings(bindings);
        _rootStateMachine.Initialize(bindings, pool);
        if (initialize is null)
        {
            Log.Error("Initial Actor State is null " + Name, this);
            return;
        }
        _rootStateMachine.Start(this, initialize);
    }

    /// <summary>Adds the two code edges that begin and stop the actor from the machine.</summary>
    protected virtual void OnPrepareRootStateMachineBindings(List<ActorStateBinding> bindings)
    {
        _rootStateMachine.AddCallbackTransition(
            RunnableASM.CodeEdge(InactiveState, BeginningState, OnEvaluateBegin, OnTransitionToBeginning, true));
        _rootStateMachine.AddCallbackTransition(
            RunnableASM.CodeEdge(ActiveState, StoppingState, OnEvaluateStop, OnTransitionToStopping, true));
    }

    protected virtual bool OnEvaluateBegin() => false;

    protected virtual bool OnEvaluateStop() => false;

    protected virtual void OnTransitionToBeginning(IMainBehaviour? main, IActorState? from, IActorState? to)
    {
    }

    protected virtual void OnTransitionToStopping(IMainBehaviour? main, IActorState? from, IActorState? to)
    {
    }

    public override void Begin()
    {
        SetRunning(true);
        if (CanDebug) Log.Info("Begin " + Name, this);
        _activeTracker.TrackIfNot();
        if (CanDebug) Log.Info("Setting beginning state");
        SetMachineState(BeginningState);
    }

    public override void Stop()
    {
        SetRunning(false);
        if (CanDebug) Log.Info("Stop " + Name, this);
        _inactiveTracker.TrackIfNot();
        SetMachineState(StoppingState);
    }

    protected override void FinishAction()
    {
        if (_rootStateMachine.IsRunning) _rootStateMachine.Finish();
    }

    protected override void Update()
    {
        if (!IsInitialized) return;
        _rootStateMachine.EvaluateTransitions();
        onUpdate?.Invoke();
    }

    protected override void FixedUpdate()
    {
        if (IsInitialized) onFixedUpdate?.Invoke();
    }

    protected override void LateUpdate()
    {
        if (IsInitialized) onLateUpdate?.Invoke();
    }

    private void SetMachineState(IActorState? state)
    {
        if (state is null)
        {
            Log.Error("FSM actor " + Name + " has no state to set.", this);
            return;
        }
        if (!_rootStateMachine.IsRunning)
        {
            Log.Error("FSM actor " + Name + " has no running state machine; initialise it first.", this);
            return;
        }
        _rootStateMachine.SetState(state);
    }

    private static void InitializeSubState(IActorState? state, IAssetPool? pool)
    {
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
