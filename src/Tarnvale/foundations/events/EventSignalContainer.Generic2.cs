using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The shared asset that owns one typed signal, made with the asset and never stored. Unlike the plain container,
/// <see cref="ClearAllListeners"/> drops every callback.
/// </summary>
public class EventSignalContainer<T1, TEventSignal> : BaseEventSignalContainer
    where TEventSignal : EventSignal<T1>, new()
{
    [Serialized]
    internal bool _canDebug;

    private TEventSignal _eventSignal = new();

    public void Register(Action<T1> callback) => _eventSignal.Register(callback);

    public void Unregister(Action<T1> callback) => _eventSignal.Unregister(callback);

    public void Raise(T1 arg) => _eventSignal.Raise(arg);

    public void Clear() => _eventSignal.Clear();

    public override void ClearAllListeners() => _eventSignal.ClearAll();

    /// <summary>Drops the callbacks of the held signal, then holds <paramref name="signal"/> as it is.</summary>
    public void SetEventSignal(TEventSignal signal)
    {
        _eventSignal?.Clear();
        _eventSignal = signal;
    }
}
