using Engine;

namespace Tarnvale.Core;

/// <summary>
/// A time-weighted average of usage samples, recomputed once more than <see cref="AverageCalculateInterval"/>
/// seconds of accepted samples have gathered. Samples less than a second apart are dropped.
/// </summary>
public sealed class UsageCalculator
{
    private float _lastCalculationTime;
    private float _totalIntervalTime;
    public float AverageCalculateInterval = 15f;
    private readonly List<UsagePair> _usageBuffer = [];
    private float _averageUsageCount;

    public float AverageUsageCount => _averageUsageCount;

    public void SetInitial() => _lastCalculationTime = Time.TimeSinceStart;

    public void EvaluateUsage(float usageValue)
    {
        float now = Time.TimeSinceStart;
        float dt = now - _lastCalculationTime;
        if (dt <= 1f) return;

        _usageBuffer.Add(new UsagePair(usageValue, dt));
        _totalIntervalTime += dt;
        _lastCalculationTime = now;
        if (_totalIntervalTime <= AverageCalculateInterval) return;

        float sum = 0f;
        for (int i = 0; i < _usageBuffer.Count; i++)
        {
            sum += _usageBuffer[i].UsageValue * _usageBuffer[i].DeltaTime;
        }

        _averageUsageCount = sum / _totalIntervalTime;
        _usageBuffer.Clear();
        _totalIntervalTime = 0f;
    }
}
