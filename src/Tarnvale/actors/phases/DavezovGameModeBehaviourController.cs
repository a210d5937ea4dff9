/*
 * Seven phase signals enter through one GameModePhaseSignals object, whose callbacks lead to the
 * virtual phase methods and from there to Dispatch, which calls each listener in a snapshot of the
 * host's set. Initialisation registers the signals, then fetches the flags and pools, and only
 * then replays, since the replay depends on both. A listener that registers later goes through
 * CatchUp instead, which touches that listener alone. The bool passed along is false for a live
 * signal and true for a replay.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Turns every raise of a phase signal into a call on every registered listener, hands listeners the pools before
/// the injected and initialize phases, and replays phases whose flags are already set: to everyone when it
/// initialises, to one listener when it registers late. It only reads the phase flags; the level's flow sets them.
/// </summary>
public class DavezovGameModeBehaviourController : NonPersistentSingleton<DavezovGameModeBehaviourController>,
    IActionKeyInvokable
{
    [Serialized] internal VariableField<IAssetPoolCVK, IAssetPool> _soPool;
    [Serialized] internal VariableField<ISceneObjectPoolKeeperCVK, ISceneObjectPoolKeeper> _goPool;
    [Serialized] internal ActionKey? _initializeKey;

    // Each host world has its own listeners.
    private sealed class ListenerSet : HashSet<IDavezovGameModeBehaviour>
    {
        /// <summary>
        /// Compares by reference, so a listener with its own Equals cannot displace another one.
        /// </summary>
        public ListenerSet() : base(ReferenceEqualityComparer.Instance) { }
    }

    /// <summary>
    /// Fetched from the host at each use, so static callers work on the set of the current world.
    /// </summary>
    private static HashSet<IDavezovGameModeBehaviour> _davezovGameModeBehaviourSet => Host.GetService<ListenerSet>();

    private IVariableBlackboard? _gameModeBlackboard;
    [Serialized] internal BlackboardKey? _gameModeBBKey;
    [Serialized] internal boolCVK? _isGameModeInjectedCVK;
    [Serialized] internal boolCVK? _isGameModeInitializedCVK;
    [Serialized] internal boolCVK? _isGameModeGreetCVK;
    [Serialized] internal boolCVK? _isGameModeRunningCVK;
    [Serialized] internal boolCVK? _isGameModeEndingCVK;
    [Serialized] internal boolCVK? _isGameModeEndedCVK;
    [Serialized] internal EventSignalContainer? _injectedGameModeEvent;
    [Serialized] internal EventSignalContainer? _initializeGameModeEvent;
    [Serialized] internal EventSignalContainer? _startGameModeEvent;
    [Serialized] internal EventSignalContainer? _greetGameModeEvent;
    [Serialized] internal EventSignalContainer? _endingGameModeEvent;
    [Serialized] internal EventSignalContainer? _endGameModeEvent;
    [Serialized] internal EventSignalContainer? _finalizeGameModeEvent;
    private IVariable<bool>? _isGameModeInjected;
    private IVariable<bool>? _isGameModeInitialized;
    private IVariable<bool>? _isGameModeGreet;
    private IVariable<bool>? _isGameModeRunning;
    private IVariable<bool>? _isGameModeEnding;
    private IVariable<bool>? _isGameModeEnded;
    private bool _subscribed;
    /// <summary>
    /// Built once and kept, so that the object that registered the callbacks is also the one that
    /// unregisters them.
    /// </summary>
    private GameModePhaseSignals? _signals;

    /// <summary>Adds a listener and brings it up to date with the phases that have already passed.</summary>
    public static void Register(IDavezovGameModeBehaviour behaviour)
    {
        // Registering again does nothing, so phases are not replayed twice by a repeated call.
        if (!_davezovGameModeBehaviourSet.Add(behaviour)) return;
        if (!Exists(Instance))
        {
            // A listener may start before the controller does, so the controller is found and
            // initialised here if the scene has one.
            DavezovGameModeBehaviourController? found = FindObjectOfType<DavezovGameModeBehaviourController>();
            found?.Initialize();
            if (!Exists(Instance))
            {
                Log.Error("There is no DavezovGameModeBehaviourController in the scene!");
                // Catching up needs a controller, so it is skipped, but the listener remains in
                // the set for one that initialises later.
                return;
            }
        }
        Instance!.CatchUp(behaviour);
    }

    public static void Unregister(IDavezovGameModeBehaviour behaviour) => _davezovGameModeBehaviourSet.Remove(behaviour);

    public void Invoke(ActionKey key)
    {
        // The null test matters when no initialise key is assigned, because two null references
        // would otherwise compare as equal and start initialisation.
        if (key is not null && ReferenceEquals(key, _initializeKey)) Initialize();
    }

    protected override void OnInitialize()
    {
        // The callbacks are positional and put start before greet, the same order as the
        // containers passed to Register and Unregister. Keep the three lists in step.
        _signals ??= new GameModePhaseSignals(
            () => OnGameModeInjected(false),
            () =>
            {
                // The initialize phase method does not hand out pools itself, unlike the injected
                // one, so its callers do that first.
                ConfigureBehaviours();
                OnGameModeInitialize(false);
            },
            () => OnGameModeStart(false),
            () => OnGameModeGreet(false),
            () => OnGameModeEnding(false),
            () => OnGameModeEnd(false),
            () => OnGameModeFinalize(false));
        // All seven containers have the same type, so swapping two of them compiles and would tie
        // a signal to the wrong phase.
        _signals.Register(_injectedGameModeEvent, _initializeGameModeEvent, _startGameModeEvent, _greetGameModeEvent,
            _endingGameModeEvent, _endGameModeEvent, _finalizeGameModeEvent);
        _subscribed = true;

        // Flags and pools must be fetched before the checks below, which decide from the flags
        // what to replay.
        FetchFlags();
        _soPool.GetGlobal(this);
        _goPool.GetGlobal(this);

        // Each set flag is replayed to all listeners, one whole phase at a time. With only
        // injected and initialized set, a listener sees Configure twice, injected with true,
        // Configure again, then initialize with true.
        if (Flag(_isGameModeInjected))
        {
            ConfigureBehaviours();
            OnGameModeInjected(true);
        }
        if (Flag(_isGameModeInitialized))
        {
            ConfigureBehaviours();
            OnGameModeInitialize(true);
        }
        // Greet is replayed before start. Finalize has no flag in this class, so it reaches
        // listeners only through its live signal.
        if (Flag(_isGameModeGreet)) OnGameModeGreet(true);
        if (Flag(_isGameModeRunning)) OnGameModeStart(true);
        if (Flag(_isGameModeEnding)) OnGameModeEnding(true);
        if (Flag(_isGameModeEnded)) OnGameModeEnd(true);
    }

    protected override void OnValidDestroy()
    {
        base.OnValidDestroy();
        // Guards against unregistering signals that were never registered, as when the controller
        // is destroyed before it initialises.
        if (!_subscribed) return;
        _subscribed = false;
        _signals!.Unregister(_injectedGameModeEvent, _initializeGameModeEvent, _startGameModeEvent, _greetGameModeEvent,
            _endingGameModeEvent, _endGameModeEvent, _finalizeGameModeEvent);
    }

    /// <summary>Configures every listener before it dispatches, whatever the argument.</summary>
    protected virtual void OnGameModeInjected(bool wasInjected)
    {
        // A live injected signal arrives here without pools having been handed out, so this call
        // is what puts Configure ahead of the injected handlers.
        ConfigureBehaviours();
        Dispatch(Phase.Injected, wasInjected);
    }

    /// <summary>
    /// An override that leaves out the base call keeps this phase from all listeners, since the
    /// dispatch happens only here. The same holds for the phase methods below.
    /// </summary>
    protected virtual void OnGameModeInitialize(bool wasInitialized) => Dispatch(Phase.Initialize, wasInitialized);

    protected virtual void OnGameModeGreet(bool wasGreet) => Dispatch(Phase.Greet, wasGreet);

    protected virtual void OnGameModeStart(bool wasRunning) => Dispatch(Phase.Start, wasRunning);

    protected virtual void OnGameModeEnding(bool wasEnding) => Dispatch(Phase.Ending, wasEnding);

    protected virtual void OnGameModeEnd(bool wasEnded) => Dispatch(Phase.End, wasEnded);

    protected virtual void OnGameModeFinalize(bool wasFinalized) => Dispatch(Phase.Finalize, wasFinalized);

    private void ConfigureBehaviours()
    {
        // Resolved afresh on every pass, which also updates the values that CatchUp later hands to
        // late listeners.
        _soPool.GetGlobal(this);
        _goPool.GetGlobal(this);
        List<IDavezovGameModeBehaviour> listeners = TakeSnapshot();
        try
        {
            for (int i = 0; i < listeners.Count; i++)
            {
                IDavezovGameModeBehaviour listener = listeners[i];
                // Checked at the moment of the call, because configuring one listener may destroy
                // another that is still in the snapshot.
                if (Exists(listener)) listener.Configure(_soPool.Value, _goPool.Value);
            }
        }
        finally
        {
            GiveBack(listeners);
        }
    }

    /// <summary>
    /// One loop serves all phases, with the enum value choosing the handler in Call. It works on
    /// the snapshot, so a listener that registers during the pass is not part of it.
    /// </summary>
    private static void Dispatch(Phase phase, bool caughtUp)
    {
        List<IDavezovGameModeBehaviour> listeners = TakeSnapshot();
        try
        {
            for (int i = 0; i < listeners.Count; i++)
            {
                IDavezovGameModeBehaviour listener = listeners[i];
                if (Exists(listener)) Call(listener, phase, caughtUp);
            }
        }
        finally
        {
            // Runs on exceptions too, so the borrowed list is returned even if a handler throws
            // and cuts the pass short.
            GiveBack(listeners);
        }
    }

    /// <summary>The replay for one late listener: every flagged phase but ending, each after the pools.</summary>
    private void CatchUp(IDavezovGameModeBehaviour behaviour)
    {
        // The order of these checks sets the order of the replay. With injected, initialized,
        // greet and running set, the listener gets four pairs of calls, Configure and then the
        // phase, each phase with true.
        if (Flag(_isGameModeInjected)) CatchUp(behaviour, Phase.Injected);
        if (Flag(_isGameModeInitialized)) CatchUp(behaviour, Phase.Initialize);
        if (Flag(_isGameModeGreet)) CatchUp(behaviour, Phase.Greet);
        if (Flag(_isGameModeRunning)) CatchUp(behaviour, Phase.Start);
        if (Flag(_isGameModeEnded)) CatchUp(behaviour, Phase.End);
    }

    private void CatchUp(IDavezovGameModeBehaviour behaviour, Phase phase)
    {
        // Repeated for each phase, because the handler of the phase before may have destroyed the
        // listener.
        if (!Exists(behaviour)) return;
        // Uses the pool values from the last time they were resolved and does not look them up
        // again.
        behaviour.Configure(_soPool.Value, _goPool.Value);
        Call(behaviour, phase, true);
    }

    private static void Call(IDavezovGameModeBehaviour listener, Phase phase, bool caughtUp)
    {
        switch (phase)
        {
            case Phase.Injected:
                listener.OnGameModeInjected(caughtUp);
                break;
            case Phase.Initialize:
                listener.OnGameModeInitialize(caughtUp);
                break;
            case Phase.Greet:
                listener.OnGameModeGreet(caughtUp);
                break;
            case Phase.Start:
                listener.OnGameModeStart(caughtUp);
                break;
            case Phase.Ending:
                listener.OnGameModeEnding(caughtUp);
                break;
            case Phase.End:
                listener.OnGameModeEnd(caughtUp);
                break;
            // Stands for Finalize. A phase added to the enum without its own case would also land
            // here and run the finalize handler.
            default:
                listener.OnGameModeFinalize(caughtUp);
                break;
        }
    }

    private void FetchFlags()
    {
        IVariableBlackboard? blackboard = GameModeFlags.Blackboard(_gameModeBBKey, this);
        // Without a blackboard the flag fields keep what they held before.
        if (blackboard is null) return;
        _gameModeBlackboard = blackboard;
        _isGameModeInjected = GameModeFlags.Fetch(blackboard, _isGameModeInjectedCVK);
        _isGameModeInitialized = GameModeFlags.Fetch(blackboard, _isGameModeInitializedCVK);
        _isGameModeGreet = GameModeFlags.Fetch(blackboard, _isGameModeGreetCVK);
        _isGameModeRunning = GameModeFlags.Fetch(blackboard, _isGameModeRunningCVK);
        _isGameModeEnding = GameModeFlags.Fetch(blackboard, _isGameModeEndingCVK);
        _isGameModeEnded = GameModeFlags.Fetch(blackboard, _isGameModeEndedCVK);
    }

    private static bool Flag(IVariable<bool>? flag) => GameModeFlags.IsSet(flag);

    private static List<IDavezovGameModeBehaviour> TakeSnapshot() => ListenerSnapshots<IDavezovGameModeBehaviour>.Take(_davezovGameModeBehaviourSet);

    private static void GiveBack(List<IDavezovGameModeBehaviour> list) => ListenerSnapshots<IDavezovGameModeBehaviour>.GiveBack(list);

    /// <summary>
    /// Only selects a handler in Call. The numeric order of the values plays no part in the order
    /// in which phases run.
    /// </summary>
    private enum Phase
    {
        Injected,
        Initialize,
        Greet,
        Start,
        Ending,
        End,
        Finalize,
    }
}
