using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine;
using Engine.Scenes;

namespace Bench.Game;

/// <summary>Loading Level 8 with its shipped count of eight enemies (laid out in a grid) into a booted game, as the start scene asks for it.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 5, iterationCount: 20, invocationCount: 1)]
public class LevelLoadBench
{
    private LevelRig _rig = null!;

    [GlobalSetup]
    public void Setup() => _rig = new LevelRig(8);

    [IterationSetup]
    public void Boot()
    {
        _rig.Boot();
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    [Benchmark]
    public bool LoadLevel() => SceneManager.LoadSceneNow(LevelRig.LevelName);

    [GlobalCleanup]
    public void Cleanup() => _rig.Dispose();
}
