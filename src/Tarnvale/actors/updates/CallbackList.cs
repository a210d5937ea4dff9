namespace Tarnvale.Core;

/// <summary>
/// Callbacks called in the order they joined, as a combined delegate calls them, but joining and leaving make no
/// garbage. Changes made while the list is being called take effect, in order, once that call is over: each call
/// runs the list as it stood when it began. Leaving removes the callback's last entry. Leavers are taken out
/// together before the list is next read, called or joined, in one pass however many there are.
/// </summary>
public sealed class CallbackList
{
    private readonly List<Action> _callbacks = new(64);
    private readonly List<(Action Callback, bool Join)> _deferred = new(8);
    private readonly List<Action> _leaving = new(8);
    private readonly Dictionary<Action, int> _leaveCounts = new();
    private bool[] _drop = new bool[64];
    private int _leaverRoom;
    private int _calling;

    // Up to this many leavers at once are looked for one by one.
    private const int FewLeavers = 4;

    public int Count
    {
        get
        {
            TakeOutLeavers();
            return _callbacks.Count;
        }
    }

    public void Add(Action? callback)
    {
        if (callback is null) return;
        if (_calling > 0)
        {
            _deferred.Add((callback, true));
            return;
        }
        Join(callback);
    }

    public void Remove(Action? callback)
    {
        if (callback is null) return;
        if (_calling > 0) _deferred.Add((callback, false));
        else _leaving.Add(callback);
    }

    public void Invoke()
    {
        if (_calling == 0) TakeOutLeavers();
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
            if (join)
            {
                Join(callback);
            }
            else
            {
                _leaving.Add(callback);
            }
        }
        _deferred.Clear();
    }

    private void Join(Action callback)
    {
        TakeOutLeavers();
        _callbacks.Add(callback);
        // Room for all of them to leave at once is made as they join, so that leaving makes no garbage.
        int room = _callbacks.Capacity;
        if (room <= _leaverRoom) return;
        _leaverRoom = room;
        _leaving.Capacity = Math.Max(_leaving.Capacity, room);
        _deferred.Capacity = Math.Max(_deferred.Capacity, room);
        _leaveCounts.EnsureCapacity(room);
        if (_drop.Length < room) _drop = new bool[room];
    }

    /// <summary>
    /// Removes the last entry of each leaver (one entry per leave). Each callback's leaves take its own last entries
    /// whatever the order, so the leavers can go together: those that are the list's end come off it, a few more
    /// are looked for one by one, and many are counted and taken out in one pass from the end.
    /// </summary>
    private void TakeOutLeavers()
    {
        int leavers = _leaving.Count;
        if (leavers == 0) return;
        int first = 0;
        while (first < leavers && _callbacks.Count > 0 && _callbacks[^1].Equals(_leaving[first]))
        {
            _callbacks.RemoveAt(_callbacks.Count - 1);
            first++;
        }
        if (leavers - first <= FewLeavers)
        {
            for (int i = first; i < leavers; i++)
            {
                int at = _callbacks.LastIndexOf(_leaving[i]);
                if (at >= 0) _callbacks.RemoveAt(at);
            }
        }
        else
        {
            TakeOutCounted(first);
        }
        _leaving.Clear();
    }

    private void TakeOutCounted(int first)
    {
        for (int i = first; i < _leaving.Count; i++)
        {
            var callback = _leaving[i];
            _leaveCounts[callback] = _leaveCounts.GetValueOrDefault(callback) + 1;
        }
        int n = _callbacks.Count;
        if (_drop.Length < n) _drop = new bool[Math.Max(n, _drop.Length * 2)];
        for (int i = n - 1; i >= 0; i--)
        {
            _drop[i] = false;
            if (_leaveCounts.Count == 0 || !_leaveCounts.TryGetValue(_callbacks[i], out int left)) continue;
            _drop[i] = true;
            if (left > 1) _leaveCounts[_callbacks[i]] = left - 1;
            else _leaveCounts.Remove(_callbacks[i]);
        }
        _leaveCounts.Clear();
        int kept = 0;
        for (int i = 0; i < n; i++)
        {
            if (!_drop[i]) _callbacks[kept++] = _callbacks[i];
        }
        _callbacks.RemoveRange(kept, n - kept);
    }
}
