using Engine;

namespace Tarnvale.Core;

/// <summary>
/// A component state that runs a state machine, with parallel component states, while it is entered on a main;
/// the machine is evaluated on the main's per-frame event after a wait time, or only by derived code.
/// </summary>
public class StateMachineComponent : MonoStateComponent, IInitializedSubState
{
    [Serialized] internal RunnableASM _actorStateMachine = new();
    [Serialized] internal bool _isManualUpdate;
    [Serialized] internal float _evaluateWaitTime;
    private WaitCountdown _countdown;
    private bool _isInitialized;
    [Serialized] internal List<MonoStateComponent?> _parallelStates = new();
    private IMainBehaviour? _currentActor;
    private Action<ActorStateMachineData>? _onInitializeWithData;
    private Action? _tick;
    private IUpdateBehaviour? _subscribedTo;
    private int _entrySerial;

    public virtual bool IsInitialized => _isInitialized;

    public virtual bool HideStateMachine => false;

    public RunnableASM Host => _actorStateMachine;

    public ActorStateMachine StateMachine => _actorStateMachine.StateMachine;

    public IMainBehaviour? CurrentActor => _currentActor;

    public void SetState(IActorState state) => _actorStateMachine.SetState(state);

    void IInitializedSubState.Initialize(IAssetPool? assetPool) => Initialize(assetPool);

    public virtual void Initialize(IAssetPool? assetPool)
    {
        if (_actorStateMachine.IsInitialized)
        {
            Log.Error("This " + name + " is already initialized something is wrong!", this);
            return;
        }
        OnBuildTransitions(assetPool);
        _onInitializeWithData ??= OnInitializeWithData;
        _actorStateMachine.onInitializeWithData += _onInitializeWithData;
        _actorStateMachine.Initialize(assetPool);
        _isInitialized = true;
    }

    /// <summary>
    /// Machines built in code prepare their slot states and add their edges here: once, at the first
    /// initialisation, before the machine takes its data (a refused second one adds nothing).
    /// </summary>
    protected virtual void OnBuildTransitions(IAssetPool? assetPool)
    {
    }

    protected virtual void OnInitializeWithData(ActorStateMachineData data)
    {
    }

    /// <summary>
    /// Adds a code edge between two slot states. An edge with a missing end is left out with an error: without its
    /// from state it would be asked from every state.
    /// </summary>
    protected void AddCodeTransition(IActorState? from, IActorState? to, Func<bool> decision,
        Action<IMainBehaviour?, IActorState?, IActorState?>? onTransition, bool disallowReenter = true)
    {
        if (from is null || to is null)
        {
            LogLeftOut(from is null ? "from" : "to", decision.Method.Name);
            return;
        }
        _actorStateMachine.AddCallbackTransition(from, to, decision, onTransition, disallowReenter);
    }

    /// <summary>Adds a code edge asked from every state; one without a target is left out with an error.</summary>
    protected void AddAnyStateCodeTransition(IActorState? to, Func<bool> decision,
        Action<IMainBehaviour?, IActorState?, IActorState?>? onTransition, bool disallowReenter = true)
    {
        if (to is null)
        {
            LogLeftOut("to", decision.Method.Name);
            return;
        }
        _actorStateMachine.AddCallbackTransition(null, to, decision, onTransition, disallowReenter);
    }

    /// <summary>Adds an edge taken once the from state has finished; one with a missing end is left out with an error.</summary>
    protected void AddFinishTransitionBetween(IActorState? from, IActorState? to)
    {
        if (from is null || to is null)
        {
            LogLeftOut(from is null ? "from" : "to", "finish");
            return;
        }
        _actorStateMachine.AddFinishTransition(from, to);
    }

    /// <summary>For machines built in code: no authored bindings, and the given initial state.</summary>
    protected static void UseCodeTransitionsOnly(ActorStateMachineData data, IActorState? initialState)
    {
        data.Bindings = new List<ActorStateBinding>();
        data.InitialState = initialState;
    }

    private void LogLeftOut(string end, string decision) =>
        Log.Error(name + " leaves out its " + decision + " edge: the " + end + " state is missing.", this);

    protected virtual void OnVariableBlackboardReceivedAtEnter()
    {
    }

    protected virtual void OnBeforeEvaluate()
    {
    }

    protected virtual void OnAfterEvaluate()
    {
    }

    protected override void OnAnyMainEnter()
    {
        base.OnAnyMainEnter();
        _currentActor = Main;
        OnVariableBlackboardReceivedAtEnter();
        for (int i = 0; i < _parallelStates.Count; i++)
        {
            MonoStateComponent? state = _parallelStates[i];
            if (!Exists(state))
            {
                Log.Error("Parallel state is null at " + name, this);
                continue;
            }
            state!.CheckoutEnter(_currentActor);
        }
        int entry = ++_entrySerial;
        _actorStateMachine.Begin(_currentActor);
        // A state of the start pass may have stopped the main, and with it this state (and maybe begun it again).
        if (entry != _entrySerial || _isManualUpdate) return;
        _subscribedTo = UpdateBehaviour;
        _tick ??= OnFrame;
        if (_subscribedTo != null) _subscribedTo.onUpdate += _tick;
    }

    protected override void OnAnyMainExit()
    {
        base.OnAnyMainExit();
        _entrySerial++;
        if (_subscribedTo != null)
        {
            _subscribedTo.onUpdate -= _tick;
            _subscribedTo = null;
        }
        _actorStateMachine.Finish();
        for (int i = 0; i < _parallelStates.Count; i++)
        {
            MonoStateComponent? state = _parallelStates[i];
            if (Exists(state)) state!.CheckoutExit();
        }
    }

    /// <summary>One evaluation with its hooks; derived machines with a manual update call it themselves.</summary>
    protected void Evaluate()
    {
        OnBeforeEvaluate();
        if (_currentActor != null && _currentActor.CanDebug)
        {
            Log.Info(_currentActor.name + " Evaluates state machine " + this, this);
        }
        _actorStateMachine.EvaluateTransitions();
        OnAfterEvaluate();
    }

    private void OnFrame()
    {
        if (!_actorStateMachine.IsRunning) return;
        if (_countdown.Tick(_evaluateWaitTime)) Evaluate();
    }
}
