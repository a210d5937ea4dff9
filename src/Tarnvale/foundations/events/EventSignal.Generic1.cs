namespace Tarnvale.Core;

/// <summary>
/// A signal whose callbacks take one argument. No listener table: a raise calls the callback list as it stood
/// when the raise began, each with its own copy of the argument.
/// </summary>
public class EventSignal<T1> : BaseEventSignal, IEventSignal<T1>
{
    /// <summary>The callbacks, in the order they were added; duplicates allowed.</summary>
    public event Action<T1>? onRaised;

    public bool HasCallbacks => onRaised is not null;

    public virtual void Register(Action<T1> callback) => onRaised += callback;

    /// <summary>Removes the last occurrence of an equal callback (same target and function).</summary>
    public virtual void Unregister(Action<T1> callback) => onRaised -= callback;

    public void Clear() => onRaised = null;

    public void ClearAll() => onRaised = null;

    public void Raise(T1 arg) => onRaised?.Invoke(arg);
}
