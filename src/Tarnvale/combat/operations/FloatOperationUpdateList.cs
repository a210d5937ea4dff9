namespace Tarnvale.Core;

/// <summary>
/// The operations of one component that advance each frame, in the order they were added. A pass runs the
/// operations present when it began; one removed during a pass leaves a hole that is closed after it.
/// </summary>
internal sealed class FloatOperationUpdateList
{
    private readonly List<IFloatOperation?> _items = new();
    private int _holes;
    private bool _running;

    public int Count => _items.Count - _holes;

    public void Add(IFloatOperation operation) => _items.Add(operation);

    public void Remove(IFloatOperation operation)
    {
        int index = _items.IndexOf(operation);
        if (index < 0) return;
        if (_running)
        {
            _items[index] = null;
            _holes++;
            return;
        }
        _items.RemoveAt(index);
    }

    public void Clear()
    {
        if (_running)
        {
            for (int i = 0; i < _items.Count; i++) _items[i] = null;
            _holes = _items.Count;
            return;
        }
        _items.Clear();
        _holes = 0;
    }

    public void Run()
    {
        if (_running) return;
        _running = true;
        try
        {
            int count = _items.Count;
            for (int i = 0; i < count; i++) _items[i]?.Update();
        }
        finally
        {
            _running = false;
        }
        if (_holes > 0) Compact();
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            if (_items[i] is not null) _items[kept++] = _items[i];
        }
        _items.RemoveRange(kept, _items.Count - kept);
        _holes = 0;
    }
}
