using Engine;

namespace Tarnvale.Core;

/// <summary>
/// An actor whose root state machine decides when a begin or a stop is complete: a begin marks the actor running
/// and switches the machine to its way in, and completes once the machine reaches the begun state, however it gets
/// there; a stop mirrors it towards the stopped state. The machine ticks while the actor is initialised.
/// </summary>
public abstract class RootMachineActor : Actor, IUpdateBehaviour, IFixedUpdateBehaviour, IActionKeyInvokable
{
    [Serialized] internal ActionKey? _initializeKey;
    [Serialized] internal ActionKey? _beginKey;
    [Serialized] internal ActionKey? _stopKey;
    private readonly ActorStateMachine _rootStateMachine = new();
    private readonly StateReachTracker _beginTracker;
    private readonly StateReachTracker _stopTracker;

    protected RootMachineActor()
    {
        _beginTracker = new StateReachTracker(_rootStateMachine, () => BegunState, CheckoutBegin);
        _stopTracker = new StateReachTracker(_rootStateMachine, () => StoppedState, CheckoutStop);
    }

    public event Action? onUpdate;

    public event Action? onFixedUpdate;

    /// <summary>A plain event: the actor is not offered as a late-frame provider.</summary>
    public event Action? onLateUpdate;

    public ActorStateMachine RootStateMachine => _rootStateMachine;

    /// <summary>The state whose reaching completes a begin.</summary>
    protected abstract IActorState? BegunState { get; }

    /// <summary>The state whose reaching completes a stop.</summary>
    protected abstract IActorState? StoppedState { get; }

    public void Invoke(ActionKey? key) =>
        ActorActionInvoker.Dispatch(this, key, _initializeKey, _stopKey, _beginKey, logBegin: true);

    /// <summary>Marks the actor running, waits for the begun state and switches the machine to <paramref name="way"/>.</summary>
    protected void BeginThrough(IActorState? way, string settingLog)
    {
        SetRunning(true);
        if (CanDebug) Log.Info("Begin " + Name, this);
        _beginTracker.TrackIfNot();
        if (CanDebug) Log.Info(settingLog);
        SwitchRoot(way);
    }

    /// <summary>Marks the actor not running, waits for the stopped state and switches the machine to <paramref name="way"/>.</summary>
    protected void StopThrough(IActorState? way)
    {
        SetRunning(false);
        if (CanDebug) Log.Info("Stop " + Name, this);
        _stopTracker.TrackIfNot();
        SwitchRoot(way);
    }

    /// <summary>Exits the current state and enters the given one at once.</summary>
    protected void SwitchRoot(IActorState? state)
    {
        if (state is null)
        {
            Log.Error(GetType().Name + " " + Name + " has no state to set.", this);
            return;
        }
        if (!_rootStateMachine.IsRunning)
        {
            Log.Error(GetType().Name + " " + Name + " has no running state machine; initialise it first.", this);
            return;
        }
        _rootStateMachine.SetState(state);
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
}
