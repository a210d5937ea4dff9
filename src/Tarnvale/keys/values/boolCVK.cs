namespace Tarnvale.Core;

public class boolCVK : CustomVariableKey<bool>
{
    /// <summary>"True" or "False" in any letter case, surrounding white space ignored; other text gives none.</summary>
    public override object? GetBoxedValueByString(string? value) =>
        bool.TryParse(value?.Trim(), out bool parsed) ? parsed : NotParsed(value, "a bool");
}
