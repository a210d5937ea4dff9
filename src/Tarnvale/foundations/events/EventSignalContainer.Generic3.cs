/*
 * Forwards registrations and raises to the one two-argument signal it holds, so code that shares
 * the asset meets on the same callbacks.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>The shared asset that owns one two-argument signal; otherwise as the one-argument container.</summary>
public class EventSignalContainer<T1, T2, TEventSignal> : BaseEventSignalContainer
    where TEventSignal : EventSignal<T1, T2>, new()
{
    [Serialized]
    internal bool _canDebug;

    private TEventSignal _eventSignal = new();

    public void Register(Action<T1, T2> callback) => _eventSignal.Register(callback);

    public void Unregister(Action<T1, T2> callback) => _eventSignal.Unregister(callback);

    public void Raise(T1 arg1, T2 arg2) => _eventSignal.Raise(arg1, arg2);

    public void Clear() => _eventSignal.Clear();

    public override void ClearAllListeners() => _eventSignal.ClearAll();

    public void SetEventSignal(TEventSignal signal)
    {
        // Empties only the signal being replaced; callbacks already on the new one stay. Passing
        // the signal already held therefore empties it.
        _eventSignal?.Clear();
        _eventSignal = signal;
    }
}
