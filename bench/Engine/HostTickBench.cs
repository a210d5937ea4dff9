using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench.Engine;

/// <summary>
/// One host tick over a scene of 1,000 objects, each with one updating component, against its floor: the same
/// update body called 1,000 times through a plain virtual call.
/// </summary>
[MemoryDiagnoser]
public class HostTickBench
{
    private sealed class Spinner : Component
    {
        public float Angle;

        protected override void Update() => Angle += 90f * Time.DeltaTime;
    }

    private abstract class Ticker
    {
        public abstract void Tick();
    }

    private sealed class SpinTicker : Ticker
    {
        public float Angle;

        public override void Tick() => Angle += 90f * Time.DeltaTime;
    }

    private Ticker[] _tickers = [];

    [Params(1000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        Host.Reset();
        Log.Sink = new ConsoleLogSink { MinimumLevel = LogLevel.Error };
        for (int i = 0; i < Objects; i++) new SceneObject("o" + i).AddComponent<Spinner>();
        Host.Step(10);
        _tickers = new Ticker[Objects];
        for (int i = 0; i < Objects; i++) _tickers[i] = new SpinTicker();
    }

    /// <summary>The floor: 1,000 direct virtual calls of the same body.</summary>
    [Benchmark(Baseline = true)]
    public void DirectVirtualCalls()
    {
        var tickers = _tickers;
        for (int i = 0; i < tickers.Length; i++) tickers[i].Tick();
    }

    [Benchmark]
    public void Tick() => Host.Tick(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => Host.Reset();
}
