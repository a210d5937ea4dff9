using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;

namespace Bench.Game;

/// <summary>
/// Bytes a frame of Level 8 in play allocates, over the 20 seconds from one second after the countdown: the
/// pops, the vacuum-gun drop and both wheel drops fall in it. "Allocated" is per frame. Bots 0 is the level as
/// shipped; the others place that many enemies on its arena. Each play is in a fresh host, or follows a play of
/// the level in the same host. The goal is 0 B at every count.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Settings))]
public class LevelAllocationBench
{
    private const int Frames = 1200;
    private LevelRig _rig = null!;

    [Params(0, 100, 300)]
    public int Bots;

    /// <summary>Whether the level was played to its end in the same host first, as a player's session goes on.</summary>
    [Params(false, true)]
    public bool PlayedBefore;

    [GlobalSetup]
    public void Setup()
    {
        _rig = new LevelRig(Bots == 0 ? null : Bots);
        _rig.Play();
        LevelRig.Step(Frames);
    }

    [IterationSetup]
    public void Replay()
    {
        _rig.Play();
        if (PlayedBefore)
        {
            LevelRig.Step(Frames);
            _rig.Again();
        }
        LevelRig.Step(60);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void PlayedFrames() => LevelRig.Step(Frames);

    [GlobalCleanup]
    public void Cleanup() => _rig.Dispose();

    private sealed class Settings : ManualConfig
    {
        public Settings()
        {
            AddJob(Job.Default.WithStrategy(RunStrategy.Monitoring).WithLaunchCount(1).WithWarmupCount(1)
                .WithIterationCount(3).WithInvocationCount(1).WithUnrollFactor(1));
        }
    }
}
