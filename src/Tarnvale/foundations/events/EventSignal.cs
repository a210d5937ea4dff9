using Engine;

namespace Tarnvale.Core;

/// <summary>
/// An in-memory signal: direct callbacks, then registered listeners. The callback list is immutable, so a raise
/// calls the list as it stood when the raise began.
/// </summary>
public class EventSignal : BaseEventSignal, IEventSignal
{
    // Listeners in registration order; looked up by the listener object itself.
    private readonly List<IEventSignalListener> _listeners = [];
    private readonly List<EventSignalRegisterArgs> _listenerArgs = [];
    private int _listenerVersion;

    /// <summary>The direct callbacks, in the order they were added; duplicates allowed.</summary>
    public event Action? onRaised;

    public int ListenerCount => _listeners.Count;

    public void Register(Action callback) => onRaised += callback;

    /// <summary>Removes the last occurrence of an equal callback (same target and function).</summary>
    public void Unregister(Action callback) => onRaised -= callback;

    /// <summary>Enters a listener; one that is already entered is a programming error and keeps its first entry.</summary>
    public void Register(IEventSignalListener listener, EventSignalRegisterArgs args)
    {
        if (IndexOf(listener) >= 0)
        {
            throw new ArgumentException("The listener is already registered on this signal.", nameof(listener));
        }

        _listeners.Add(listener);
        _listenerArgs.Add(args);
        _listenerVersion++;
    }

    public void Unregister(IEventSignalListener listener)
    {
        int index = IndexOf(listener);
        if (index < 0)
        {
            return;
        }

        _listeners.RemoveAt(index);
        _listenerArgs.RemoveAt(index);
        _listenerVersion++;
    }

    /// <summary>Removes every listener not registered with <c>DoNotClear</c>; the callbacks stay.</summary>
    public void ClearAllListeners()
    {
        for (int i = _listeners.Count - 1; i >= 0; i--)
        {
            if (!_listenerArgs[i].DoNotClear)
            {
                _listeners.RemoveAt(i);
                _listenerArgs.RemoveAt(i);
                _listenerVersion++;
            }
        }
    }

    /// <summary>Empties the callbacks and the listeners, whatever their records say.</summary>
    public void ClearForced()
    {
        onRaised = null;
        if (_listeners.Count > 0)
        {
            _listeners.Clear();
            _listenerArgs.Clear();
            _listenerVersion++;
        }
    }

    /// <summary>Calls the callbacks, then the listeners. Reentrant: a nested raise runs to its end first.</summary>
    public void Raise()
    {
        onRaised?.Invoke();

        int version = _listenerVersion;
        for (int i = 0; i < _listeners.Count; i++)
        {
            _listeners[i].OnInvoked();
            if (_listenerVersion != version)
            {
                // The walk must not go on over a table that changed under it.
                Log.Error("The listeners of a signal changed during its raise; the remaining listeners were not called.");
                return;
            }
        }
    }

    private int IndexOf(IEventSignalListener listener)
    {
        for (int i = 0; i < _listeners.Count; i++)
        {
            if (ReferenceEquals(_listeners[i], listener))
            {
                return i;
            }
        }

        return -1;
    }
}
