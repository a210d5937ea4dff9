namespace Tarnvale.Core;

/// <summary>A number variable read and written as a float, whatever its number type.</summary>
public interface INumericVariable : IVariable
{
    float GetFloatValue();

    /// <summary>Sets the value through the full set path and returns the value held afterwards.</summary>
    float SetWithFloat(float value);
}
