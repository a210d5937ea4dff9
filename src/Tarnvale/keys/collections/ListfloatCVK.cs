namespace Tarnvale.Core;

/// <summary>Key of a plain list of floats; reads "0.5;1;2" style text.</summary>
public class ListfloatCVK : CustomVariableKey<List<float>>
{
    public override object? GetBoxedValueByString(string? value) =>
        ListNumberText.Parse<float>(value, ListNumberText.ParseFloat, this);
}
