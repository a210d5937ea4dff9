using BenchmarkDotNet.Attributes;
using Tarnvale.Core;

namespace Bench.Tarnvale;

/// <summary>
/// A frame in which every subscriber of an update list leaves (a crowd dying at once), at 200 and 2,000 subscribers,
/// against its floor: the same callbacks joining and being called. Ten times the subscribers should cost ten times.
/// </summary>
[MemoryDiagnoser]
public class CallbackListLeaveBench
{
    private readonly CallbackList _list = new();
    private Action[] _callbacks = [];

    [Params(200, 2000)]
    public int Subscribers;

    [GlobalSetup]
    public void Setup()
    {
        _callbacks = new Action[Subscribers];
        var calls = new int[1];
        // Each callback a delegate of its own, as each subscriber's is.
        for (int i = 0; i < _callbacks.Length; i++)
        {
            int n = i;
            _callbacks[i] = () => calls[0] += n;
        }
    }

    [Benchmark(Baseline = true)]
    public int JoinAndCall()
    {
        for (int i = 0; i < _callbacks.Length; i++) _list.Add(_callbacks[i]);
        _list.Invoke();
        for (int i = 0; i < _callbacks.Length; i++) _list.Remove(_callbacks[^(i + 1)]);
        // The leaves of the floor go out last first, which a list can always take from its end.
        return _list.Count;
    }

    [Benchmark]
    public int JoinCallAndAllLeave()
    {
        for (int i = 0; i < _callbacks.Length; i++) _list.Add(_callbacks[i]);
        _list.Invoke();
        for (int i = 0; i < _callbacks.Length; i++) _list.Remove(_callbacks[i]);
        return _list.Count;
    }
}
