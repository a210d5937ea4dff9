namespace Tarnvale.Core;

/// <summary>
/// Callbacks called in the order they joined, as a combined delegate calls them, but joining and leaving make no
/// garbage. Changes made while the list is being called take effect, in order, once that call is over: each call
/// runs the list as it stood when it began. Leaving removes the callback's last entry.
/// </summary>
public sealed class CallbackList
{
    private readonly List<Action> _callbacks = new(64);
    private readonly List<(Action Callback, bool Join)> _deferred = new(8);
    private int _calling;

    public int Count => _callbacks.Count;

    public void Add(Action? callback)
    {
        if (callback is null) return;
        if (_calling > 0) _deferred.Add((callback, true));
        else _callbacks.Add(callback);
    }

    public void Remove(Action? callback)
    {
        if (callback is null) return;
        if (_calling > 0) _deferred.Add((callback, false));
        else RemoveLast(callback);
    }

    public void Invoke()
    {
        _calling++;
        try
        {
            for (int i = 0; i < _callbacks.Count; i++) _callbacks[i]();
        }
        finally
        {
            if (--_calling == 0) ApplyDeferred();
        }
    }

    private void ApplyDeferred()
    {
        for (int i = 0; i < _deferred.Count; i++)
        {
            var (callback, join) = _deferred[i];
            if (join) _callbacks.Add(callback);
            else RemoveLast(callback);
        }
        _deferred.Clear();
    }

    private void RemoveLast(Action callback)
    {
        int at = _callbacks.LastIndexOf(callback);
        if (at >= 0) _callbacks.RemoveAt(at);
    }
}
