namespace Engine.Events;

/// <summary>
/// Run-time listeners of an event, added and removed by identity. Callers walk <see cref="Current"/>, a copy taken
/// when the listeners last changed, so listeners changed during a call take effect from the next call.
/// </summary>
internal sealed class ListenerList<T> where T : Delegate
{
    private readonly List<T> _listeners = new();
    private T[] _snapshot = [];
    private bool _dirty;

    public int Count => _listeners.Count;

    public T[] Current
    {
        get
        {
            if (_dirty)
            {
                _snapshot = _listeners.ToArray();
                _dirty = false;
            }
            return _snapshot;
        }
    }

    public void Add(T listener)
    {
        _listeners.Add(listener);
        _dirty = true;
    }

    public void Remove(T listener)
    {
        if (_listeners.Remove(listener)) _dirty = true;
    }

    public void Clear()
    {
        _listeners.Clear();
        _dirty = true;
    }
}
