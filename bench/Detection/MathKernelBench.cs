/*
 * Three pairs of benchmarks time a hand-written expression against the extension method that
 * stands in for it. Setup fills the shared arrays once, and the benchmarks only read them, so both
 * halves of a pair see the same numbers in the same order. Grouping by category gives each pair
 * its own baseline, so a new pair needs its own category and a single baseline. A reported time
 * covers a whole loop of 1024 calls, not one call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Tarnvale.Core;

namespace Bench.Detection;

/// <summary>
/// The hot math helpers of the detection layer against the plain System.Numerics (or System.Math) expression,
/// each over the same 1024 inputs.
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class MathKernelBench
{
    private const int Count = 1024;

    private readonly Vector3[] _from = new Vector3[Count];
    private readonly Vector3[] _to = new Vector3[Count];
    private readonly Vector2[] _from2 = new Vector2[Count];
    private readonly Vector2[] _to2 = new Vector2[Count];
    private readonly float[] _values = new float[Count];

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed repeats the same inputs in each run, which keeps results comparable;
        // reordering the draws below changes them.
        var random = new Random(7);
        for (int i = 0; i < Count; i++)
        {
            _from[i] = new Vector3(Next(random), Next(random), Next(random));
            _to[i] = new Vector3(Next(random), Next(random), Next(random));
            _from2[i] = new Vector2(Next(random), Next(random));
            _to2[i] = new Vector2(Next(random), Next(random));
            // Values span -30 to 30, so about one in thirty lies within the clamp's -1 to 1: a
            // draw of 0.6 gives 2, then 6, and is clamped to 1.
            _values[i] = Next(random) * 3f;
        }
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Direction")]
    public Vector3 NormalizeDifference()
    {
        // Returning the sum keeps the JIT from discarding the calls as unused work; the other
        // benchmarks do likewise.
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < Count; i++) sum += Vector3.Normalize(_to[i] - _from[i]);
        return sum;
    }

    [Benchmark]
    [BenchmarkCategory("Direction")]
    public Vector3 DirectionTo()
    {
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < Count; i++) sum += _from[i].DirectionTo(_to[i]);
        return sum;
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("ClockwiseAngle")]
    public float Atan2Expression()
    {
        float sum = 0f;
        for (int i = 0; i < Count; i++)
        {
            Vector2 a = _from2[i], b = _to2[i];
            // Negating the dot product and adding pi moves the result to 0 to 2 pi, measured
            // clockwise: from (1, 0) to (0, -1) the cross product is -1 and the dot 0, so -pi/2 +
            // pi gives pi/2.
            sum += MathF.Atan2((a.X * b.Y) - (a.Y * b.X), -Vector2.Dot(a, b)) + MathF.PI;
        }
        return sum;
    }

    [Benchmark]
    [BenchmarkCategory("ClockwiseAngle")]
    public float ClockwiseRadians2D()
    {
        float sum = 0f;
        for (int i = 0; i < Count; i++) sum += _from2[i].ClockwiseRadians2D(_to2[i]);
        return sum;
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Clamp")]
    public float MathClamp()
    {
        float sum = 0f;
        for (int i = 0; i < Count; i++) sum += Math.Clamp(_values[i], -1f, 1f);
        return sum;
    }

    [Benchmark]
    [BenchmarkCategory("Clamp")]
    public float ClampExtension()
    {
        float sum = 0f;
        for (int i = 0; i < Count; i++) sum += _values[i].Clamp(-1f, 1f);
        return sum;
    }

    private static float Next(Random random) => (random.NextSingle() * 20f) - 10f;
}
