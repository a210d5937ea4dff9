namespace Tarnvale.Core;

/// <summary>Text key; its variables are class variables compared by reference.</summary>
public class stringCVK : CustomVariableKey<string>
{
    public override object? GetBoxedValueByString(string? value) => value;

    [Serializable]
    public class Field : CVKField<stringCVK, string>;
}
