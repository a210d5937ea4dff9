namespace Engine;

/// <summary>
/// Components that receive one per-frame hook, in registration order. Removal during iteration leaves a hole that is
/// compacted after the pass, so iteration never skips or repeats. Each hook has its own subclass whose loop calls
/// the hook directly; a fault in one component is logged here, outside that loop, and the pass goes on after it.
/// </summary>
internal abstract class UpdateList
{
    protected Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;
    private int _iterating;

    public int Count => _count - _holes;

    public void Add(Component c, ref int slot)
    {
        if (slot >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        slot = _count;
        _items[_count++] = c;
    }

    public void Remove(ref int slot)
    {
        if (slot < 0) return;
        _items[slot] = null;
        _holes++;
        slot = -1;
        if (_iterating == 0) Compact();
    }

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
        _holes = 0;
    }

    public void Run()
    {
        _iterating++;
        int n = _count; // objects added during the pass wait for the next one
        int i = 0;
        try
        {
            while (i < n)
            {
                try
                {
                    RunRange(ref i, n);
                }
                catch (Exception e)
                {
                    Log.Exception(e, _items[i]);
                    i++;
                }
            }
        }
        finally
        {
            _iterating--;
        }
        if (_iterating == 0 && _holes > 0) Compact();
    }

    /// <summary>Calls the hook of the items from <paramref name="i"/> up to <paramref name="n"/>; a throw leaves <paramref name="i"/> at the faulty one.</summary>
    protected abstract void RunRange(ref int i, int n);

    /// <summary>Stores the component's slot in this list.</summary>
    protected abstract void SetSlot(Component c, int slot);

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c is null) continue;
            _items[w] = c;
            SetSlot(c, w);
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
