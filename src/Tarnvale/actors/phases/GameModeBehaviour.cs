/*
 * Turns the game-mode phase signals into overridable callbacks and catches up on phases that
 * passed before this component started. Start joins the signals first, then reads the phase flags
 * from the game-mode blackboard and replays those already set. A callback's argument is false for
 * a live signal and true for a replay. OnDestroy leaves the signals with the same handler set, so
 * a subclass that overrides Start or OnDestroy must call the base method.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// A standalone phase listener: it subscribes to the phase signals itself and needs no controller. It has no
/// ending phase.
/// </summary>
public abstract class GameModeBehaviour : Component
{
    private IVariableBlackboard? _gameModeBlackboard;
    [Serialized] internal BlackboardKey? _gameModeBBKey;
    [Serialized] internal boolCVK? _isGameModeInjectedCVK;
    [Serialized] internal boolCVK? _isGameModeInitializedCVK;
    [Serialized] internal boolCVK? _isGameModeGreetCVK;
    [Serialized] internal boolCVK? _isGameModeRunningCVK;
    [Serialized] internal boolCVK? _isGameModeEndedCVK;
    [Serialized] internal EventSignalContainer? _injectedGameModeEvent;
    [Serialized] internal EventSignalContainer? _initializeGameModeEvent;
    [Serialized] internal EventSignalContainer? _startGameModeEvent;
    [Serialized] internal EventSignalContainer? _greetGameModeEvent;
    [Serialized] internal EventSignalContainer? _endGameModeEvent;
    [Serialized] internal EventSignalContainer? _finalizeGameModeEvent;
    private IVariable<bool>? _isGameModeInjected;
    private IVariable<bool>? _isGameModeInitialized;
    private IVariable<bool>? _isGameModeGreet;
    private IVariable<bool>? _isGameModeRunning;
    private IVariable<bool>? _isGameModeEnded;
    private bool _isRegistered;
    private GameModePhaseSignals? _signals;

    protected override void Start()
    {
        // The handlers stay in this one object because leaving a signal needs the delegates that
        // joined it. The null stands in the ending slot, which Join skips.
        _signals = new GameModePhaseSignals(
            () => OnGameModeInjected(false),
            () => OnGameModeInitialize(false),
            () => OnGameModeStart(false),
            () => OnGameModeGreet(false),
            null,
            () => OnGameModeEnd(false),
            () => OnGameModeFinalize(false));
        // Joining comes before the replay below, so a phase raised while a replayed callback runs
        // still reaches this listener.
        _signals.Register(_injectedGameModeEvent, _initializeGameModeEvent, _startGameModeEvent, _greetGameModeEvent, null,
            _endGameModeEvent, _finalizeGameModeEvent);

        // Without a registered blackboard the flag fields stay null and IsSet reads them as false:
        // nothing is replayed, but live signals still arrive.
        IVariableBlackboard? blackboard = GameModeFlags.Blackboard(_gameModeBBKey, this);
        if (blackboard is not null)
        {
            _gameModeBlackboard = blackboard;
            _isGameModeInjected = GameModeFlags.Fetch(blackboard, _isGameModeInjectedCVK);
            _isGameModeInitialized = GameModeFlags.Fetch(blackboard, _isGameModeInitializedCVK);
            _isGameModeGreet = GameModeFlags.Fetch(blackboard, _isGameModeGreetCVK);
            _isGameModeRunning = GameModeFlags.Fetch(blackboard, _isGameModeRunningCVK);
            _isGameModeEnded = GameModeFlags.Fetch(blackboard, _isGameModeEndedCVK);
        }

        // Replay follows phase order, greet before start. With the injected, initialized and
        // running flags set, the calls are OnGameModeInjected(true), OnGameModeInitialize(true)
        // and OnGameModeStart(true).
        if (GameModeFlags.IsSet(_isGameModeInjected)) OnGameModeInjected(true);
        if (GameModeFlags.IsSet(_isGameModeInitialized)) OnGameModeInitialize(true);
        if (GameModeFlags.IsSet(_isGameModeGreet)) OnGameModeGreet(true);
        if (GameModeFlags.IsSet(_isGameModeRunning)) OnGameModeStart(true);
        if (GameModeFlags.IsSet(_isGameModeEnded)) OnGameModeEnd(true);
        _isRegistered = true;
    }

    protected override void OnDestroy()
    {
        // _signals is null until Start has run, so a component destroyed earlier has nothing to
        // leave.
        if (!_isRegistered) return;
        _signals!.Unregister(_injectedGameModeEvent, _initializeGameModeEvent, _startGameModeEvent, _greetGameModeEvent, null,
            _endGameModeEvent, _finalizeGameModeEvent);
    }

    protected virtual void OnGameModeInjected(bool wasInjected)
    {
    }

    protected virtual void OnGameModeInitialize(bool wasInitialized)
    {
    }

    protected virtual void OnGameModeGreet(bool wasGreet)
    {
    }

    protected virtual void OnGameModeStart(bool wasRunning)
    {
    }

    protected virtual void OnGameModeEnd(bool wasEnded)
    {
    }

    /// <summary>
    /// Has no flag on the blackboard, so it is called only by the live signal and its argument is
    /// false.
    /// </summary>
    protected virtual void OnGameModeFinalize(bool wasFinalized)
    {
    }
}
