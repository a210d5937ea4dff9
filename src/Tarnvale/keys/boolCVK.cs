using Engine;

namespace Tarnvale.Core;

public class boolCVK : CustomVariableKey<bool>
{
    /// <summary>"True" or "False" in any letter case, surrounding white space ignored; other text gives none.</summary>
    public override object? GetBoxedValueByString(string? value)
    {
        if (bool.TryParse(value?.Trim(), out bool parsed))
        {
            return parsed;
        }

        Log.Error("Not a bool: \"" + value + "\" for key " + Name, this);
        return null;
    }
}
