namespace Tarnvale.Core;

public class IntVariable : NumericVariable<int>
{
    public override float GetFloatValue() => Value;

    /// <summary>
    /// Rounds to the nearest integer, halves to the even one. A NaN stores 0; values beyond the integer range
    /// store the nearest end of the range.
    /// </summary>
    public override float SetWithFloat(float value)
    {
        Value = RoundToInt(value);
        return Value;
    }

    internal static int RoundToInt(float value)
    {
        if (float.IsNaN(value))
        {
            return 0;
        }

        float rounded = MathF.Round(value, MidpointRounding.ToEven);
        if (rounded >= int.MaxValue)
        {
            return int.MaxValue;
        }

        return rounded <= int.MinValue ? int.MinValue : (int)rounded;
    }

    protected override bool EvaluateIsChanged(int oldValue, int newValue) => oldValue != newValue;
}
