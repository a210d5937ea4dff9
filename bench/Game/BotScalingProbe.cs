using System.Diagnostics;
using System.Globalization;
using Engine;
using Game;

namespace Bench.Game;

/// <summary>
/// The bot-count level outside BenchmarkDotNet, as a stopwatch run that a profiler can sample and that gives all
/// the figures in one run: for each count (0 is the level as shipped) a warm-up play, then the frame times early
/// and late in play as <see cref="BotScalingBench"/> takes them, and the bytes per frame over the window
/// <see cref="LevelAllocationBench"/> measures, in a fresh host and in the level played again in the same host (as a
/// player's session goes on), with how many bots were still in play after each stretch.
/// </summary>
internal static class BotScalingProbe
{
    private const int AllocationFrames = 1200;

    public static void Run(IReadOnlyList<int> counts, int lateSeconds, bool fitBodies)
    {
        foreach (int bots in counts)
        {
            using var rig = new LevelRig(bots == 0 ? null : bots, fitBodies);
            rig.Play();
            LevelRig.Step(300);

            rig.Play();
            var early = Measure();
            int earlyLeft = Walking();
            LevelRig.Step(Math.Max(0, (lateSeconds * 60) - 360));
            var late = Measure();
            int lateLeft = Walking();

            rig.Play();
            var (bytes, collections) = Allocation();
            rig.Again();
            var (again, againCollections) = Allocation();

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{bots,5} bots{(fitBodies ? " (fitted)" : "")}  early median {early.Median,7:0.000} ms p99 {early.P99,7:0.000} ms ({earlyLeft} left)  late median {late.Median,7:0.000} ms p99 {late.P99,7:0.000} ms ({lateLeft} left)  {bytes,8:0.0} B/frame ({collections} gen0), played again {again:0.0} B/frame ({againCollections} gen0)"));
        }
    }

    /// <summary>Bytes a frame and gen-0 collections over the window <see cref="LevelAllocationBench"/> measures, from the level's start.</summary>
    private static (double Bytes, int Collections) Allocation()
    {
        LevelRig.Step(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int collections = GC.CollectionCount(0);
        LevelRig.Step(AllocationFrames);
        return ((GC.GetAllocatedBytesForCurrentThread() - before) / (double)AllocationFrames, GC.CollectionCount(0) - collections);
    }

    /// <summary>The bots still in play (tagged enemies), at the end of a measured stretch.</summary>
    private static int Walking()
    {
        s_enemies.Clear();
        SceneObject.FindAllWithTag(GameTags.Enemy, s_enemies);
        return s_enemies.Count;
    }

    private static readonly List<SceneObject> s_enemies = new(1024);

    /// <summary>60 warm-up frames, then the median and 99th percentile of 300 single frames, in ms.</summary>
    private static (double Median, double P99) Measure()
    {
        LevelRig.Step(60);
        var times = new double[300];
        for (int i = 0; i < times.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            LevelRig.Step(1);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        return (times[149], times[296]);
    }
}
