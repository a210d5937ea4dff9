namespace Tarnvale.Core;

/// <summary>Base of the float, integer and double variables.</summary>
public abstract class NumericVariable<T> : CustomVariable<T>, INumericVariable
{
    public abstract float GetFloatValue();

    public abstract float SetWithFloat(float value);
}
