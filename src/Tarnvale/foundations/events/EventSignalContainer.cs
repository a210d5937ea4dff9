using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The shared asset that owns one plain signal. The signal is run-time state made with the asset and never stored,
/// so every load starts with an empty signal.
/// </summary>
public class EventSignalContainer : BaseEventSignalContainer
{
    [Serialized]
    internal bool _canDebug;

    private EventSignal _eventSignal = new();

    public void Register(Action callback) => _eventSignal.Register(callback);

    public void Unregister(Action callback) => _eventSignal.Unregister(callback);

    public void Raise() => _eventSignal.Raise();

    public void ClearForced() => _eventSignal.ClearForced();

    public override void ClearAllListeners() => _eventSignal.ClearAllListeners();

    /// <summary>Drops everything on the held signal, then holds <paramref name="signal"/> as it is.</summary>
    public void SetEventSignal(EventSignal signal)
    {
        _eventSignal?.ClearForced();
        _eventSignal = signal;
    }
}
