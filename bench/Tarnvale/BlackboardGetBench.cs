/*
 * Reads float variables from a blackboard by key, and the same keys from the dictionary the
 * blackboard exposes. The difference between the two is what the blackboard's own Get adds. Both
 * benchmarks walk the keys in turn through a shared index.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Tarnvale.Core;
using Tarnvale.VariableBlackboard;

namespace Bench.Tarnvale;

/// <summary>A blackboard read by key against its floor: the same look-up straight in the blackboard's own dictionary.</summary>
[MemoryDiagnoser]
public class BlackboardGetBench
{
    /// <summary>
    /// The length must stay 8, because the benchmarks wrap their index with a mask of 7.
    /// </summary>
    private readonly floatCVK[] _keys = new floatCVK[8];
    private ConfigurableBlackboard _board = null!;
    private Dictionary<IVariableKeyProvider, IVariable> _dictionary = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        Host.Reset();
        Log.Sink = new ConsoleLogSink { MinimumLevel = LogLevel.Error };
        _board = new SceneObject("board").AddComponent<ConfigurableBlackboard>();
        for (int i = 0; i < _keys.Length; i++)
        {
            var key = Asset.Create<floatCVK>();
            // Each key gets its own id before it is added, and key i is stored with the value i.
            key._id = "key" + i;
            key.Name = key._id;
            _keys[i] = key;
            _board.AddAndCreate(key, i);
        }
        _board.InitializeStandard();
        _dictionary = _board.Dictionary;
    }

    /// <summary>The floor: a dictionary hit.</summary>
    [Benchmark(Baseline = true)]
    public IVariable? DictionaryLookup()
    {
        // Steps through 0 to 7 without a branch: after 7, 8 & 7 gives 0.
        _next = (_next + 1) & 7;
        return _dictionary.TryGetValue(_keys[_next], out var v) ? v : null;
    }

    [Benchmark]
    public IVariable<float>? BlackboardGet()
    {
        _next = (_next + 1) & 7;
        return _board.Get(_keys[_next]);
    }

    [GlobalCleanup]
    public void Cleanup() => Host.Reset();
}
