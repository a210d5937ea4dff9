/*
 * Runs a nested state machine and a set of parallel state clones for as long as an actor stays in
 * this state. Entry finds the pool through the actor's blackboard, enters the clones, subscribes
 * to the actor's update event and begins the machine last. Each update then advances a countdown
 * that decides when the machine evaluates its transitions. Exit ends the clones and hands them
 * back, drops the subscription and finishes the machine.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The asset-state twin of the state machine component: on an actor it runs a state machine and clones of parallel
/// asset states, taking the asset pool from the actor's blackboard.
/// </summary>
public class SubStateMachineActorState : ActorState
{
    [Serialized] internal IAssetPoolCVK? _soPoolCVK;
    private IVariable<IAssetPool>? _soPool;
    [Serialized] internal RunnableASM _actorStateMachine = new();
    [Serialized] internal float _evaluateWaitTime;
    private WaitCountdown _countdown;
    [Serialized] internal List<ActorState?> _parallelStates = new();
    /// <summary>
    /// Holds clones only for entries that yielded one, so its indexes need not match those of the
    /// parallel state list.
    /// </summary>
    private readonly List<ActorState> _instanceStates = new();
    private int _finishCount;
    private Action? _tick;
    /// <summary>
    /// The behaviour subscribed to on entry, kept so that exit unsubscribes from that same object.
    /// </summary>
    private IUpdateBehaviour? _subscribedTo;

    public List<ActorState?> ParallelStates => _parallelStates;

    public List<ActorState> InstanceStates => _instanceStates;

    public RunnableASM Host => _actorStateMachine;

    public int FinishCount => _finishCount;

    public void AddCallbackTransition(CallbackTransitionInfo info) => _actorStateMachine.AddCallbackTransition(info);

    public void RemoveCallbackTransition(CallbackTransitionInfo info) => _actorStateMachine.RemoveCallbackTransition(info);

    protected override void OnActorEnter()
    {
        IVariableBlackboard? blackboard = VariableBlackboard;
        _soPool = blackboard is not null && Exists(_soPoolCVK) ? _soPoolCVK!.Get(blackboard) : null;
        IAssetPool? pool = _soPool?.Value;
        // Initialisation is skipped once done, so a later entry that finds another pool does not
        // pass it to the machine.
        if (!_actorStateMachine.IsInitialized) _actorStateMachine.Initialize(pool);
        _finishCount = 0;
        for (int i = 0; i < _parallelStates.Count; i++)
        {
            if (StateInstances.Take(_parallelStates[i], pool, this) is not ActorState clone) continue;
            clone.CheckoutEnter(Main);
            _instanceStates.Add(clone);
        }
        _subscribedTo = UpdateBehaviour;
        // One cached delegate serves every entry, so re-entering allocates nothing and exit
        // removes exactly what entry added.
        _tick ??= OnFrame;
        if (_subscribedTo != null) _subscribedTo.onUpdate += _tick;
        _actorStateMachine.Begin(Main);
    }

    protected override void OnActorExit()
    {
        IAssetPool? pool = _soPool?.Value;
        for (int i = 0; i < _instanceStates.Count; i++)
        {
            ActorState clone = _instanceStates[i];
            // A clone may have stopped by itself, so only a running one is exited, but each one is
            // given back.
            if (clone.IsRunning) clone.CheckoutExit();
            StateInstances.Give(clone, pool);
        }
        _instanceStates.Clear();
        if (_subscribedTo != null)
        {
            _subscribedTo.onUpdate -= _tick;
            _subscribedTo = null;
        }
        _actorStateMachine.Finish();
    }

    private void OnFrame()
    {
        // The countdown stands still while the machine is not running, because the left side is
        // tested first. Starting from 0 with a wait of 0.5, the first frame evaluates, and the
        // next evaluation comes once more than 0.5 of frame time has passed.
        if (_actorStateMachine.IsRunning && _countdown.Tick(_evaluateWaitTime)) _actorStateMachine.EvaluateTransitions();
    }
}
