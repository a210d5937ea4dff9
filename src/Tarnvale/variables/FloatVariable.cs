namespace Tarnvale.Core;

public class FloatVariable : NumericVariable<float>
{
    public override float GetFloatValue() => Value;

    public override float SetWithFloat(float value)
    {
        Value = value;
        return Value;
    }

    // A NaN on either side always counts as a change.
    protected override bool EvaluateIsChanged(float oldValue, float newValue) => !(oldValue == newValue);
}
