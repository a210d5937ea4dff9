using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench.Engine;

/// <summary>One host tick over a scene of 1,000 objects, each with one updating component.</summary>
[MemoryDiagnoser]
public class HostTickBench
{
    private sealed class Spinner : Component
    {
        public float Angle;

        protected override void Update() => Angle += 90f * Time.DeltaTime;
    }

    [Params(1000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        Host.Reset();
        Log.Sink = new ConsoleLogSink { MinimumLevel = LogLevel.Error };
        for (int i = 0; i < Objects; i++) new SceneObject("o" + i).AddComponent<Spinner>();
        Host.Step(10);
    }

    [Benchmark]
    public void Tick() => Host.Tick(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => Host.Reset();
}
