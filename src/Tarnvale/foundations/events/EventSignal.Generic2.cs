/*
 * Holds two-argument callbacks in one delegate and calls them in the order added; a raise with
 * none does nothing.
 */
namespace Tarnvale.Core;

/// <summary>A signal whose callbacks take two arguments; otherwise as <see cref="EventSignal{T1}"/>.</summary>
public class EventSignal<T1, T2> : BaseEventSignal, IEventSignal<T1, T2>
{
    public event Action<T1, T2>? onRaised;

    public bool HasCallbacks => onRaised is not null;

    public virtual void Register(Action<T1, T2> callback) => onRaised += callback;

    /// <summary>
    /// After the same callback is added twice, one call here leaves the first in place.
    /// </summary>
    public virtual void Unregister(Action<T1, T2> callback) => onRaised -= callback;

    public void Clear() => onRaised = null;

    public void ClearAll() => onRaised = null;

    public void Raise(T1 arg1, T2 arg2) => onRaised?.Invoke(arg1, arg2);
}
