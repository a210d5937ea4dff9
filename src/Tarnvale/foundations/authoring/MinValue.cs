namespace Tarnvale.Core;

/// <summary>A lower limit of the field's value.</summary>
public sealed class MinValue : CombinablePropertyAttribute, IPropertyConstrainer
{
    public readonly float minValue;

    public MinValue(float minValue) => this.minValue = minValue;
}
