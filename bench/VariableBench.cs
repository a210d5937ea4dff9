using BenchmarkDotNet.Attributes;
using Tarnvale.Core;

namespace Bench;

/// <summary>A typed value write with its change events, the per-frame path of every shared value.</summary>
[MemoryDiagnoser]
public class VariableBench
{
    private readonly FloatVariable _plain = new();
    private readonly FloatVariable _delegated = new();
    private float _next;
    private float _sum;

    [GlobalSetup]
    public void Setup()
    {
        _plain.onVariableValueChanged += OnValue;
        _plain.onValueChangedOldValue += OnOldValue;
        _delegated.onVariableValueChanged += OnValue;
        _delegated.onValueChangedOldValue += OnOldValue;
        _delegated.RegisterChangeDelegator(Clamp);
    }

    /// <summary>A plain write with two listeners.</summary>
    [Benchmark(Baseline = true)]
    public float WriteTwoListeners()
    {
        _next += 1f;
        _plain.Value = _next;
        return _sum;
    }

    /// <summary>A delegated write through a clamp delegator with two listeners.</summary>
    [Benchmark]
    public float DelegatedWriteTwoListeners()
    {
        _next += 1f;
        _delegated.SetValueDelegated(_next, false, true, "bench");
        return _sum;
    }

    private void OnValue(float value) => _sum += value;

    private void OnOldValue(float oldValue, float newValue) => _sum += newValue - oldValue;

    private static void Clamp(VariableDelegateResult<float> result) => result.FinalValue = MathF.Min(result.NewValue, 1e9f);
}
