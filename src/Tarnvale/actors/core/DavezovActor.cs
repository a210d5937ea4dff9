/*
 * Runs an actor through fixed state slots without a state machine. Begin enters the beginning slot
 * and moves on to the running slot once it finishes; Stop exits what is running and enters the
 * stopping slot. A state may finish during its own entry or later, so both methods check
 * IsFinished after entering and subscribe to onStateFinish only if it is false. The always slots
 * are entered at initialisation and stay outside this cycle until FinishAction.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// An actor that runs up to six fixed state slots (always-before-initialize, always, initialize, beginning, running,
/// stopping) and moves between them by the states' finish events. It raises its own update events while running.
/// A phase cut short by the opposite command stops listening for that phase's finish.
/// </summary>
public class DavezovActor : Actor, IUpdateBehaviour, IFixedUpdateBehaviour, ILateUpdateBehaviour
{
    [Serialized] internal bool _useAlwaysState;
    [Serialized] internal bool _useAlwaysBeforeInitialize;
    [Serialized] internal StateField _alwaysBeforeInitializeState = new();
    [Serialized] internal StateField _alwaysState = new();
    [Serialized] internal StateField _initializeState = new();
    [Serialized] internal StateField _beginningState = new();
    [Serialized] internal StateField _runningState = new();
    [Serialized] internal StateField _stoppingState = new();
    [Serialized] internal bool _stopMeansReturnPool;
    [Serialized] internal bool _stopMeansSetActiveFalse;
    /// <summary>
    /// The delegates are created on first need and reused. Null means no subscription was ever
    /// made, which is why Begin and Stop test for it before unsubscribing.
    /// </summary>
    private Action<IActorState>? _onBeginningFinish;
    private Action<IActorState>? _onStoppingFinish;

    public event Action? onUpdate;

    public event Action? onFixedUpdate;

    public event Action? onLateUpdate;

    public bool ShowAlwaysState => _useAlwaysState;

    public bool ShowAlwaysBeforeInitializeState => _useAlwaysState && _useAlwaysBeforeInitialize;

    protected override void InitializeAction()
    {
        if (_useAlwaysState)
        {
            // Every slot in use is initialised before any is entered. The entry order below is
            // always-before-initialize, initialize, always.
            if (_useAlwaysBeforeInitialize) _alwaysBeforeInitializeState.InitializeIfNeedsInitialize(SOPool);
            _alwaysState.InitializeIfNeedsInitialize(SOPool);
        }
        _initializeState.InitializeIfNeedsInitialize(SOPool);
        _beginningState.InitializeIfNeedsInitialize(SOPool);
        _runningState.InitializeIfNeedsInitialize(SOPool);
        _stoppingState.InitializeIfNeedsInitialize(SOPool);
        if (_useAlwaysState && _useAlwaysBeforeInitialize) Slot(_alwaysBeforeInitializeState).CheckoutEnter(this);
        Slot(_initializeState).CheckoutEnter(this);
        if (_useAlwaysState) Slot(_alwaysState).CheckoutEnter(this);
    }

    public override void Begin()
    {
        if (IsRunning) return;
        if (CanDebug) Log.Info("Begin Davezov: " + Name);
        IActorState stopping = Slot(_stoppingState);
        if (stopping.IsRunning)
        {
            // Unsubscribing before the exit keeps a finish raised during that exit from reaching
            // AfterStopped, which could return the actor to its pool in the middle of a begin.
            if (_onStoppingFinish != null) stopping.onStateFinish -= _onStoppingFinish;
            stopping.CheckoutExit();
        }
        IActorState beginning = Slot(_beginningState);
        beginning.CheckoutEnter(this);
        // The subscription below comes after the entry, so a finish raised inside CheckoutEnter
        // had no listener here; the flag catches that case.
        if (beginning.IsFinished)
        {
            if (CanDebug) Log.Info("Beginning Finish Immediately.");
            BeginningToRunning();
        }
        else
        {
            _onBeginningFinish ??= OnBeginningFinish;
            beginning.onStateFinish += _onBeginningFinish;
        }
        // Set after the slots are entered, so their entry code sees IsRunning as false, while the
        // states entered by CheckoutBegin see true.
        SetRunning(true);
        CheckoutBegin();
    }

    public override void Stop()
    {
        if (!IsRunning) return;
        if (CanDebug) Log.Info("Stop Davezov: " + Name);
        ExitIfRunning(Slot(_initializeState));
        IActorState beginning = Slot(_beginningState);
        // Removed before the exit, otherwise a finish raised while exiting would enter the running
        // slot during a stop.
        if (_onBeginningFinish != null) beginning.onStateFinish -= _onBeginningFinish;
        ExitIfRunning(beginning);
        ExitIfRunning(Slot(_runningState));
        IActorState stopping = Slot(_stoppingState);
        stopping.CheckoutEnter(this);
        // Kept in a local because the answer is needed again after CheckoutExit has run.
        bool finishedAtOnce = stopping.IsFinished;
        if (finishedAtOnce)
        {
            stopping.CheckoutExit();
        }
        else
        {
            _onStoppingFinish ??= OnStoppingFinish;
            stopping.onStateFinish += _onStoppingFinish;
        }
        SetRunning(false);
        // On this path the pool return or deactivation happens before the stop events of
        // CheckoutStop. When the stopping state finishes later, the order is reversed: the events
        // are raised now and AfterStopped follows from OnStoppingFinish.
        if (finishedAtOnce) AfterStopped();
        CheckoutStop();
    }

    protected override void FinishAction()
    {
        // Stop leaves the always slots running, so they are exited here, in the reverse of their
        // entry order.
        if (!_useAlwaysState) return;
        ExitIfRunning(Slot(_alwaysState));
        if (_useAlwaysBeforeInitialize) ExitIfRunning(Slot(_alwaysBeforeInitializeState));
    }

    protected override void Update()
    {
        if (IsRunning) onUpdate?.Invoke();
    }

    protected override void FixedUpdate()
    {
        if (IsRunning) onFixedUpdate?.Invoke();
    }

    protected override void LateUpdate()
    {
        if (IsRunning) onLateUpdate?.Invoke();
    }

    private void OnBeginningFinish(IActorState state)
    {
        if (CanDebug) Log.Info("OnBeginningFinish");
        // Listens for one finish only; the next Begin subscribes again if it needs to.
        state.onStateFinish -= _onBeginningFinish;
        BeginningToRunning();
    }

    private void OnStoppingFinish(IActorState state)
    {
        state.onStateFinish -= _onStoppingFinish;
        state.CheckoutExit();
        AfterStopped();
    }

    private void BeginningToRunning()
    {
        // The beginning slot is exited before the running slot is entered, so the two do not
        // overlap.
        Slot(_beginningState).CheckoutExit();
        Slot(_runningState).CheckoutEnter(this);
    }

    private void AfterStopped()
    {
        // The two options are independent; with both set, the pool return comes before the
        // deactivation.
        if (_stopMeansReturnPool && Exists(PoolMember)) PoolMember!.ReturnPool();
        if (_stopMeansSetActiveFalse) SceneObject.SetActive(false);
    }

    /// <summary>The slot's state; an empty slot gives its field's empty state.</summary>
    private static IActorState Slot(StateField field) => field.State ?? field.EmptyState;

    private static void ExitIfRunning(IActorState state)
    {
        if (state.IsRunning) state.CheckoutExit();
    }
}
