using BenchmarkDotNet.Attributes;
using Tarnvale.Core;

namespace Bench;

/// <summary>
/// A typed value write with its change events, the per-frame path of every shared value, against its floor: a
/// field that compares, stores and raises a plain event with the same two listeners. Each write alternates between
/// two values, so every write is a change.
/// </summary>
[MemoryDiagnoser]
public class VariableBench
{
    private readonly FloatVariable _plain = new();
    private readonly FloatVariable _delegated = new();
    private float _next;
    private float _sum;
    private float _field;
    private event Action<float>? FieldChanged;
    private event Action<float, float>? FieldChangedOldValue;

    [GlobalSetup]
    public void Setup()
    {
        _plain.onVariableValueChanged += OnValue;
        _plain.onValueChangedOldValue += OnOldValue;
        _delegated.onVariableValueChanged += OnValue;
        _delegated.onValueChangedOldValue += OnOldValue;
        _delegated.RegisterChangeDelegator(Clamp);
        FieldChanged += OnValue;
        FieldChangedOldValue += OnOldValue;
    }

    private float Next() => _next = _next == 1f ? 2f : 1f;

    /// <summary>The floor: compare, store, two plain events.</summary>
    [Benchmark(Baseline = true)]
    public float FieldWithPlainEvents()
    {
        float value = Next();
        float old = _field;
        if (old != value)
        {
            _field = value;
            FieldChanged?.Invoke(value);
            FieldChangedOldValue?.Invoke(old, value);
        }
        return _sum;
    }

    /// <summary>A plain write with two listeners.</summary>
    [Benchmark]
    public float WriteTwoListeners()
    {
        _plain.Value = Next();
        return _sum;
    }

    /// <summary>A delegated write through a clamp delegator with two listeners.</summary>
    [Benchmark]
    public float DelegatedWriteTwoListeners()
    {
        _delegated.SetValueDelegated(Next(), false, true, "bench");
        return _sum;
    }

    private void OnValue(float value) => _sum += value;

    private void OnOldValue(float oldValue, float newValue) => _sum += newValue - oldValue;

    private static void Clamp(VariableDelegateResult<float> result) => result.FinalValue = MathF.Min(result.NewValue, 1e9f);
}
