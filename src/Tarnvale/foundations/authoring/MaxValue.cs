namespace Tarnvale.Core;

/// <summary>An upper limit of the field's value.</summary>
public sealed class MaxValue : CombinablePropertyAttribute, IPropertyConstrainer
{
    public readonly float maxValue;

    public MaxValue(float maxValue) => this.maxValue = maxValue;
}
