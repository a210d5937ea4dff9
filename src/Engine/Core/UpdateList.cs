namespace Engine;

/// <summary>
/// Components that receive one per-frame hook, in registration order. Removal during iteration
/// leaves a hole that is compacted after the pass, so iteration never skips or repeats.
/// </summary>
internal sealed class UpdateList
{
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;
    private int _iterating;
    private readonly HookMask _hook;

    public UpdateList(HookMask hook) => _hook = hook;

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
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = _items[i];
                if (c is null) continue;
                try
                {
                    switch (_hook)
                    {
                        case HookMask.Update: c.CallUpdate(); break;
                        case HookMask.FixedUpdate: c.CallFixedUpdate(); break;
                        case HookMask.LateUpdate: c.CallLateUpdate(); break;
                    }
                }
                catch (Exception e)
                {
                    Log.Exception(e, c);
                }
            }
        }
        finally
        {
            _iterating--;
        }
        if (_iterating == 0 && _holes > 0) Compact();
    }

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

    private void SetSlot(Component c, int slot)
    {
        // One component sits in at most one slot of each list.
        switch (_hook)
        {
            case HookMask.Update: c.UpdateSlot = slot; break;
            case HookMask.FixedUpdate: c.FixedUpdateSlot = slot; break;
            default: c.LateUpdateSlot = slot; break;
        }
    }
}
