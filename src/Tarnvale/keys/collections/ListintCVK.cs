namespace Tarnvale.Core;

/// <summary>Key of a plain list of integers; reads "1;2;3" style text.</summary>
public class ListintCVK : CustomVariableKey<List<int>>
{
    public override object? GetBoxedValueByString(string? value) =>
        ListNumberText.Parse<int>(value, ListNumberText.ParseInt, this);
}
