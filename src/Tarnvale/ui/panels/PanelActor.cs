/*
 * Runs a panel's appearance as a state machine with two resting states, hidden and visible, and
 * passing states that finish into one of them. InitializeAction must come first: it reads the
 * asset pool, enters the parallel state, prepares the other states, binds them and starts the
 * machine. After that Show, Hide, Begin and Stop go through the showing and hiding states, while
 * the immediate calls switch the root directly. FinishAction leaves the parallel state again.
 */
using Engine;
using Tarnvale.Core;

namespace QJ.Tarnvale.Core.Runtime.Concrete.Component;

/// <summary>
/// A UI panel: an actor whose root state machine is its appearance (hidden, showing, visible, hiding and the two
/// immediate variants). A begin shows it and completes once it is visible; a stop hides it and completes once it is
/// hidden. A panel that cannot run (no pool for a state that needs one, no initialize state) reports it once at
/// initialisation and then ignores every request, so it keeps its authored, hidden look.
/// </summary>
public class PanelActor : RootMachineActor, ICastableInterface, IAppearableActor
{
    [Serialized] internal UIPanelKey? _panelKey;
    /// <summary>
    /// Runs beside the root machine: it is entered at initialisation, left in FinishAction and
    /// takes no part in the bindings.
    /// </summary>
    [Serialized] internal StateField _parallelAlwaysState = new();
    [Serialized] internal StateField _initializeState = new();
    [Serialized] internal StateField _hiddenState = new();
    [Serialized] internal StateField _showingState = new();
    [Serialized] internal StateField _hidingState = new();
    [Serialized] internal StateField _visibleState = new();
    [Serialized] internal StateField _immediateHidingState = new();
    [Serialized] internal StateField _immediateShowingState = new();
    [Serialized] internal IAssetPoolCVK? _assetPoolCVK;
    private IVariable<IAssetPool>? _assetPool;
    /// <summary>
    /// Set only after this panel has entered the parallel state, so FinishAction knows whether
    /// there is one to leave.
    /// </summary>
    private IActorState? _enteredParallelAlways;
    private bool _cannotRun;

    public UIPanelKey? PanelKey => _panelKey;

    /// <summary>True once initialisation found the panel unable to run; it then stays as it is.</summary>
    public bool CannotRun => _cannotRun;

    protected IActorState? InitializeState => _initializeState.State;

    protected IActorState? HiddenState => _hiddenState.State;

    protected IActorState? ShowingState => _showingState.State;

    protected IActorState? HidingState => _hidingState.State;

    protected IActorState? VisibleState => _visibleState.State;

    protected IActorState? ImmediateHidingState => _immediateHidingState.State;

    protected IActorState? ImmediateShowingState => _immediateShowingState.State;

    /// <summary>
    /// Showing and immediate showing both finish into this state, so either way of opening ends in
    /// the same place.
    /// </summary>
    protected override IActorState? BegunState => VisibleState;

    protected override IActorState? StoppedState => HiddenState;

    protected override void InitializeAction()
    {
        _assetPool = ReadPool(silent: false);
        IActorState? parallel = _parallelAlwaysState.State;
        // Only a parallel state that is an initialised sub state makes the pool compulsory; with a
        // plain one, or none, initialisation goes on without a pool.
        if (parallel is IInitializedSubState sub)
        {
            if (_assetPool?.Value is null)
            {
                Log.Error("This actor require AssetPool " + this, this);
                // Returning here leaves the root machine without bindings or a start, which is why
                // the request methods test this flag before they touch it.
                _cannotRun = true;
                return;
            }
            // A state that is already initialised is not initialised a second time.
            if (!sub.IsInitialized) sub.Initialize(_assetPool.Value);
        }
        if (parallel is not null)
        {
            parallel.CheckoutEnter(this);
            _enteredParallelAlways = parallel;
        }

        // Tries again, quietly, when the first read gave no variable, so one that has appeared
        // since, for instance while the parallel state was entered, is still found.
        if (Exists(_assetPoolCVK) && _assetPool is null) _assetPool = ReadPool(silent: true);
        IAssetPool? pool = _assetPool?.Value;
        IActorState? initialize = InitializeState;
        IActorState? visible = VisibleState;
        IActorState? hidden = HiddenState;
        IActorState? showing = ShowingState;
        IActorState? hiding = HidingState;
        IActorState? immediateHiding = ImmediateHidingState;
        IActorState? immediateShowing = ImmediateShowingState;
        initialize?.TryInitializeIfInitializedSubState(pool);
        visible?.TryInitializeIfInitializedSubState(pool);
        hidden?.TryInitializeIfInitializedSubState(pool);
        showing?.TryInitializeIfInitializedSubState(pool);
        hiding?.TryInitializeIfInitializedSubState(pool);
        immediateHiding?.TryInitializeIfInitializedSubState(pool);
        immediateShowing?.TryInitializeIfInitializedSubState(pool);
        // Each binding leads from a finished state to the next: initialize goes to hidden, and a
        // later show runs showing, then visible. Hidden and visible have no finish binding here,
        // so the panel rests there until a request or a code edge moves it.
        var bindings = new List<ActorStateBinding>
        {
            ActorStateBinding.OnFinish(initialize, hidden),
            ActorStateBinding.OnFinish(showing, visible),
            ActorStateBinding.OnFinish(hiding, hidden),
            ActorStateBinding.OnFinish(immediateHiding, hidden),
            ActorStateBinding.OnFinish(immediateShowing, visible),
        };
        // Called before the machine is initialised, so an override can still add to the list that
        // Initialize receives.
        OnPrepareRootStateMachineBindings(bindings);
        RootStateMachine.Initialize(bindings, pool);
        // By now the parallel state may be running although the root never starts; FinishAction
        // still leaves it.
        if (initialize is null)
        {
            Log.Error("Initial Actor State is null " + Name, this);
            _cannotRun = true;
            return;
        }
        RootStateMachine.Start(this, initialize);
    }

    /// <summary>Given the finish bindings; adds the four code edges, whose predicates are false here.</summary>
    protected virtual void OnPrepareRootStateMachineBindings(List<ActorStateBinding> bindings)
    {
        // All four edges start from hidden or visible, so their predicates cannot turn round an
        // opening or closing under way. An override must call this base method to keep them.
        RootStateMachine.AddCallbackTransition(
            RunnableASM.CodeEdge(HiddenState, ShowingState, OnEvaluateBegin, OnTransitionToBeginning, true));
        RootStateMachine.AddCallbackTransition(
            RunnableASM.CodeEdge(VisibleState, HidingState, OnEvaluateStop, OnTransitionToStopping, true));
        RootStateMachine.AddCallbackTransition(RunnableASM.CodeEdge(VisibleState, ImmediateHidingState,
            OnEvaluateImmediateStop, OnTransitionToImmediateStopping, true));
        RootStateMachine.AddCallbackTransition(RunnableASM.CodeEdge(HiddenState, ImmediateShowingState,
            OnEvaluateImmediateBegin, OnTransitionToImmediateBeginning, true));
    }

    /// <summary>
    /// Override it to open the panel on a condition instead of a request; it guards the edge from
    /// hidden to showing.
    /// </summary>
    protected virtual bool OnEvaluateBegin() => false;

    protected virtual bool OnEvaluateStop() => false;

    protected virtual bool OnEvaluateImmediateBegin() => false;

    protected virtual bool OnEvaluateImmediateStop() => false;

    protected virtual void OnTransitionToBeginning(IMainBehaviour? main, IActorState? from, IActorState? to)
    {
    }

    protected virtual void OnTransitionToStopping(IMainBehaviour? main, IActorState? from, IActorState? to)
    {
    }

    protected virtual void OnTransitionToImmediateBeginning(IMainBehaviour? main, IActorState? from, IActorState? to)
    {
    }

    protected virtual void OnTransitionToImmediateStopping(IMainBehaviour? main, IActorState? from, IActorState? to)
    {
    }

    /// <summary>
    /// Unlike Show, it does not test whether the panel is already visible.
    /// </summary>
    public override void Begin()
    {
        if (!_cannotRun) BeginThrough(ShowingState, "Setting showing state");
    }

    public override void Stop()
    {
        if (!_cannotRun) StopThrough(HidingState);
    }

    /// <summary>
    /// A panel still in its showing state is not yet visible, so a second call during the opening
    /// goes on to Begin.
    /// </summary>
    public void Show()
    {
        if (!IsCurrent(VisibleState)) Begin();
    }

    public void Hide()
    {
        if (!IsCurrent(HiddenState)) Stop();
    }

    /// <summary>
    /// Switches from whatever state is current except visible, so it can cut a running hide short;
    /// the finish binding then leads to visible.
    /// </summary>
    public void ImmediateShow()
    {
        if (_cannotRun || IsCurrent(VisibleState)) return;
        if (CanDebug) Log.Info("Setting showing state");
        SwitchRoot(ImmediateShowingState);
    }

    /// <summary>
    /// Tests the flag first, because IsCurrent reads a root machine that may never have been
    /// initialised.
    /// </summary>
    public void ImmediateHide()
    {
        if (_cannotRun || IsCurrent(HiddenState)) return;
        SwitchRoot(ImmediateHidingState);
    }

    protected override void FinishAction()
    {
        base.FinishAction();
        // A parallel state that has already stopped is not exited again, and clearing the
        // reference makes a repeated finish harmless to it.
        if (_enteredParallelAlways is { IsRunning: true }) _enteredParallelAlways.CheckoutExit();
        _enteredParallelAlways = null;
    }

    /// <summary>
    /// Compares by identity with the state behind the machine's current entry. An unassigned state
    /// is never current, so Show on a panel without a visible state still reaches Begin.
    /// </summary>
    private bool IsCurrent(IActorState? state) =>
        state is not null && ReferenceEquals(RootStateMachine.CurrentState?.RealReference, state);

    /// <summary>
    /// Gives null without a key or blackboard; otherwise silent chooses TryGet, where a missing
    /// variable is an expected result, over Get.
    /// </summary>
    private IVariable<IAssetPool>? ReadPool(bool silent)
    {
        IVariableBlackboard? blackboard = VariableBlackboard;
        if (!Exists(_assetPoolCVK) || blackboard is null) return null;
        if (!silent) return _assetPoolCVK!.Get(blackboard);
        return _assetPoolCVK!.TryGet(blackboard, out IVariable<IAssetPool>? found) ? found : null;
    }
}
