/*
 * Stores a double but exchanges it as a float, so GetFloatValue can lose digits.
 */
namespace Tarnvale.Core;

public class DoubleVariable : NumericVariable<double>
{
    public override float GetFloatValue() => (float)Value;

    public override float SetWithFloat(float value)
    {
        Value = value;
        return (float)Value;
    }

    /// <summary>
    /// NaN on either side counts as a change.
    /// </summary>
    protected override bool EvaluateIsChanged(double oldValue, double newValue) => !(oldValue == newValue);
}
