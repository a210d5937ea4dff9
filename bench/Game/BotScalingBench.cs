using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;

namespace Bench.Game;

/// <summary>
/// One frame of the shipped Level 8 in play with 10 to 1,000 enemies placed on its arena, headless. Each measured
/// iteration is one frame, so the percentiles are those of single frames: 60 warm-up frames, then 300 measured,
/// early in play (right after the countdown) or late (after <see cref="LateSeconds"/> s of play, pops and wheels
/// included). A whole play beforehand lets the runtime compile the frame's code, so a level started afresh is
/// measured with it compiled. The goal is cost linear in the count.
/// </summary>
[Config(typeof(Settings))]
public class BotScalingBench
{
    /// <summary>Seconds of play before the late frames.</summary>
    public const int LateSeconds = 20;

    private LevelRig _rig = null!;

    [Params(10, 30, 100, 300, 1000)]
    public int Bots;

    [Params(PlayPhase.Early, PlayPhase.Late)]
    public PlayPhase Phase;

    [GlobalSetup]
    public void Setup()
    {
        _rig = new LevelRig(Bots);
        _rig.Play();
        LevelRig.Step(300);
        _rig.Play();
        if (Phase == PlayPhase.Late) LevelRig.Step(LateSeconds * 60);
    }

    [Benchmark]
    public void LevelFrame() => LevelRig.Step(1);

    [GlobalCleanup]
    public void Cleanup() => _rig.Dispose();

    private sealed class Settings : ManualConfig
    {
        public Settings()
        {
            AddJob(Job.Default.WithStrategy(RunStrategy.Monitoring).WithLaunchCount(1).WithWarmupCount(60)
                .WithIterationCount(300).WithInvocationCount(1).WithUnrollFactor(1));
            AddColumn(StatisticColumn.Median, StatisticColumn.P95, new FrameP99Column(), StatisticColumn.Max);
        }
    }
}
