namespace Tarnvale.Core;

/// <summary>Marker of the keys whose variables are numbers (the float and integer keys).</summary>
public interface INumericVariableKey
{
}
