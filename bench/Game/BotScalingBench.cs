using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;

namespace Bench.Game;

/// <summary>
/// One frame of the shipped Level 8 in play with 10, 30, 100 or 300 enemies, headless. Each measured iteration is
/// one frame, so the percentiles are those of single frames; the level is started again every
/// <see cref="FramesPerPlay"/> frames, so every frame is one of the first seconds of play (pops included). The long
/// warm-up lets the runtime finish compiling the frame's code, so the numbers are those of a level played a while.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Settings))]
public class BotScalingBench
{
    private const int FramesPerPlay = 120;
    private LevelRig _rig = null!;
    private int _frames = FramesPerPlay;

    [Params(10, 30, 100, 300)]
    public int Bots;

    [GlobalSetup]
    public void Setup() => _rig = new LevelRig(Bots);

    [IterationSetup]
    public void Replay()
    {
        if (_frames < FramesPerPlay) return;
        _rig.Play();
        LevelRig.Step(30);
        _frames = 0;
    }

    [Benchmark]
    public void LevelFrame()
    {
        LevelRig.Step(1);
        _frames++;
    }

    [GlobalCleanup]
    public void Cleanup() => _rig.Dispose();

    private sealed class Settings : ManualConfig
    {
        public Settings()
        {
            AddJob(Job.Default.WithStrategy(RunStrategy.Monitoring).WithLaunchCount(1).WithWarmupCount(600)
                .WithIterationCount(360).WithInvocationCount(1).WithUnrollFactor(1));
            AddColumn(StatisticColumn.Median, StatisticColumn.P95, new FrameP99Column(), StatisticColumn.Max);
        }
    }
}
