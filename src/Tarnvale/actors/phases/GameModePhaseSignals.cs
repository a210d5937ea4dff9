namespace Tarnvale.Core;

/// <summary>
/// The live handlers of a phase listener, one for each of the seven phase signals, made once so that the listener
/// leaves exactly the signals it joined. A listener without an ending phase passes none for it.
/// </summary>
internal sealed class GameModePhaseSignals
{
    // In the order the signals are passed: injected, initialize, start, greet, ending, end, finalize.
    private readonly Action?[] _handlers;

    public GameModePhaseSignals(Action onInjected, Action onInitialize, Action onStart, Action onGreet, Action? onEnding,
        Action onEnd, Action onFinalize) =>
        _handlers = [onInjected, onInitialize, onStart, onGreet, onEnding, onEnd, onFinalize];

    public void Register(EventSignalContainer? injected, EventSignalContainer? initialize, EventSignalContainer? start,
        EventSignalContainer? greet, EventSignalContainer? ending, EventSignalContainer? end, EventSignalContainer? finalize) =>
        Join(true, injected, initialize, start, greet, ending, end, finalize);

    public void Unregister(EventSignalContainer? injected, EventSignalContainer? initialize, EventSignalContainer? start,
        EventSignalContainer? greet, EventSignalContainer? ending, EventSignalContainer? end, EventSignalContainer? finalize) =>
        Join(false, injected, initialize, start, greet, ending, end, finalize);

    private void Join(bool join, EventSignalContainer? injected, EventSignalContainer? initialize, EventSignalContainer? start,
        EventSignalContainer? greet, EventSignalContainer? ending, EventSignalContainer? end, EventSignalContainer? finalize)
    {
        Join(join, injected, 0);
        Join(join, initialize, 1);
        Join(join, start, 2);
        Join(join, greet, 3);
        Join(join, ending, 4);
        Join(join, end, 5);
        Join(join, finalize, 6);
    }

    private void Join(bool join, EventSignalContainer? signal, int handler)
    {
        Action? action = _handlers[handler];
        if (signal is null || action is null) return;
        if (join) signal.Register(action);
        else signal.Unregister(action);
    }
}
