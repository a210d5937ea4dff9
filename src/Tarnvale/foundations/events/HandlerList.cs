using System.Buffers;

namespace Tarnvale.Core;

/// <summary>
/// The callbacks behind an event, kept the way a delegate field keeps them (subscription order, repeats allowed,
/// a removal takes the last equal entry, a raise runs the callbacks present when it began), but without a new
/// delegate on every add and remove: once the array has grown, subscribing, unsubscribing and raising allocate
/// nothing. A combined delegate counts as one entry.
/// </summary>
public sealed class HandlerList<TArg>
{
    private Action<TArg>[] _items = [];
    private int _count;

    public int Count => _count;

    public void Add(Action<TArg>? handler)
    {
        if (handler is null) return;
        if (_count == _items.Length) Array.Resize(ref _items, Math.Max(4, _items.Length * 2));
        _items[_count++] = handler;
    }

    public void Remove(Action<TArg>? handler)
    {
        if (handler is null) return;
        for (int i = _count - 1; i >= 0; i--)
        {
            if (!_items[i].Equals(handler)) continue;
            _count--;
            if (i < _count) Array.Copy(_items, i + 1, _items, i, _count - i);
            _items[_count] = null!;
            return;
        }
    }

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
    }

    public void Raise(TArg arg)
    {
        int n = _count;
        if (n == 0) return;
        if (n == 1)
        {
            _items[0](arg);
            return;
        }

        // Callbacks may subscribe or unsubscribe while the raise runs; they act on the list, not on this pass.
        Action<TArg>[] pass = ArrayPool<Action<TArg>>.Shared.Rent(n);
        Array.Copy(_items, pass, n);
        try
        {
            for (int i = 0; i < n; i++) pass[i](arg);
        }
        finally
        {
            Array.Clear(pass, 0, n);
            ArrayPool<Action<TArg>>.Shared.Return(pass);
        }
    }
}
