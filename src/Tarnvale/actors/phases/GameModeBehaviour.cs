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

    private Action? _onInjected;
    private Action? _onInitialize;
    private Action? _onStart;
    private Action? _onGreet;
    private Action? _onEnd;
    private Action? _onFinalize;

    protected override void Start()
    {
        _onInjected = () => OnGameModeInjected(false);
        _onInitialize = () => OnGameModeInitialize(false);
        _onStart = () => OnGameModeStart(false);
        _onGreet = () => OnGameModeGreet(false);
        _onEnd = () => OnGameModeEnd(false);
        _onFinalize = () => OnGameModeFinalize(false);
        _injectedGameModeEvent?.Register(_onInjected);
        _initializeGameModeEvent?.Register(_onInitialize);
        _startGameModeEvent?.Register(_onStart);
        _greetGameModeEvent?.Register(_onGreet);
        _endGameModeEvent?.Register(_onEnd);
        _finalizeGameModeEvent?.Register(_onFinalize);

        if (_gameModeBBKey is not null && GlobalBlackboardKeeper.Contains(_gameModeBBKey))
        {
            _gameModeBlackboard = GlobalBlackboardKeeper.Get(_gameModeBBKey);
            _isGameModeInjected = FetchFlag(_isGameModeInjectedCVK);
            _isGameModeInitialized = FetchFlag(_isGameModeInitializedCVK);
            _isGameModeGreet = FetchFlag(_isGameModeGreetCVK);
            _isGameModeRunning = FetchFlag(_isGameModeRunningCVK);
            _isGameModeEnded = FetchFlag(_isGameModeEndedCVK);
        }
        else
        {
            Log.Error("The game-mode blackboard " + _gameModeBBKey + " is not registered; no phase is replayed.", this);
        }

        if (Flag(_isGameModeInjected)) OnGameModeInjected(true);
        if (Flag(_isGameModeInitialized)) OnGameModeInitialize(true);
        if (Flag(_isGameModeGreet)) OnGameModeGreet(true);
        if (Flag(_isGameModeRunning)) OnGameModeStart(true);
        if (Flag(_isGameModeEnded)) OnGameModeEnd(true);
        _isRegistered = true;
    }

    protected override void OnDestroy()
    {
        if (!_isRegistered) return;
        _injectedGameModeEvent?.Unregister(_onInjected!);
        _initializeGameModeEvent?.Unregister(_onInitialize!);
        _startGameModeEvent?.Unregister(_onStart!);
        _greetGameModeEvent?.Unregister(_onGreet!);
        _endGameModeEvent?.Unregister(_onEnd!);
        _finalizeGameModeEvent?.Unregister(_onFinalize!);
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

    protected virtual void OnGameModeFinalize(bool wasFinalized)
    {
    }

    private IVariable<bool>? FetchFlag(boolCVK? key) => key is null ? null : _gameModeBlackboard!.Get(key, false);

    private static bool Flag(IVariable<bool>? flag) => flag != null && flag.Value;
}
