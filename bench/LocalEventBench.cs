/*
 * Measures what one raise or one pool round trip costs per call. Setup builds a typed signal, an
 * argument-free signal, a keeper registered with both, a pool and a plain event, and the
 * benchmarks then reuse them without rebuilding. The handlers do nothing but add to a shared
 * counter, and each benchmark returns that counter, so the work has a visible result.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Tarnvale.Core;

namespace Bench;

/// <summary>
/// Per-frame event paths of the framework foundations: a typed signal raise and local keeper raises, against a plain
/// event with the same five handlers.
/// </summary>
[MemoryDiagnoser]
public class LocalEventBench
{
    private event Action<AdEventArgs>? PlainEvent;
    private AdEventSignalContainer _container = null!;
    private EventSignalContainer _plain = null!;
    private LocalEventKeeper _keeper = null!;
    private SceneObjectPool _pool = null!;
    private int _count;

    [GlobalSetup]
    public void Setup()
    {
        Host.Reset();
        _container = Asset.Create<AdEventSignalContainer>();
        _plain = Asset.Create<EventSignalContainer>();
        // The same handler goes in five times, matching the five subscriptions to the plain event
        // below, so the baseline and the typed raise are compared on equal handler counts.
        for (int i = 0; i < 5; i++) _container.Register(OnAd);
        _keeper = new SceneObject("keeper").AddComponent<LocalEventKeeper>();
        _keeper.Register<AdEventSignalContainer, AdEventSignal, AdEventArgs>(_container, OnAd);
        _keeper.Register(_plain, OnPlain);
        SceneObject template = SceneObject.CreateTemplate("pooled");
        template.AddComponent<SceneObjectPoolMemberBehaviour>();
        _pool = new SceneObjectPool();
        _pool.Initialize(null, template, null, 1);
        for (int i = 0; i < 5; i++) PlainEvent += OnAd;
    }

    /// <summary>The floor: a plain event with five handlers and the same argument.</summary>
    [Benchmark(Baseline = true)]
    public int PlainEventFiveHandlers()
    {
        // With ErrorCode 1 and five handlers, one call raises the counter by 5.
        PlainEvent?.Invoke(new AdEventArgs { ErrorCode = 1 });
        return _count;
    }

    [Benchmark]
    public int TypedRaiseFiveCallbacks()
    {
        _container.Raise(new AdEventArgs { ErrorCode = 1 });
        return _count;
    }

    [Benchmark]
    public int KeeperTypedRaise()
    {
        _keeper.Raise<AdEventSignalContainer, AdEventSignal, AdEventArgs>(_container, new AdEventArgs { ErrorCode = 1 });
        return _count;
    }

    [Benchmark]
    public int KeeperPlainRaise()
    {
        _keeper.Raise(_plain);
        return _count;
    }

    [Benchmark]
    public int PoolRetrieveAndReturn()
    {
        // The object is handed back within the same call, so the next call does not depend on
        // another one being free.
        SceneObject so = _pool.Retrieve()!;
        _pool.Return(so);
        return _count;
    }

    private void OnAd(AdEventArgs args) => _count += args.ErrorCode;

    private void OnPlain() => _count++;
}
