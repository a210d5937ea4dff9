using Engine;

namespace Tarnvale.Core;

/// <summary>A progress counter bounded by 0 and a maximum, with a percentage view.</summary>
[Serializable]
public class Progresser
{
    [Serialized] internal float currentValue;
    [Serialized] internal float maxValue = 1f;
    [Serialized] internal float percentage;

    public Progresser()
    {
    }

    public Progresser(float maxValue)
    {
        this.maxValue = maxValue;
    }

    public float CurrentValue => currentValue;

    public float MaxValue => maxValue;

    /// <summary>Read: the value over the maximum. Write: sets the value to that share of the maximum, unbounded.</summary>
    public float Percentage
    {
        get
        {
            percentage = currentValue / maxValue;
            return percentage;
        }
        set
        {
            percentage = value;
            currentValue = maxValue * value;
        }
    }

    public void IncreaseProgress(float value) => currentValue = MathF.Min(currentValue + value, maxValue);

    public void DecreaseProgress(float value)
    {
        currentValue -= value;
        if (currentValue <= 0f) currentValue = 0f;
    }
}
