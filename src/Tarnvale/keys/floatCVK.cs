using System.Globalization;
using Engine;

namespace Tarnvale.Core;

public class floatCVK : CustomVariableKey<float>, INumericVariableKey
{
    /// <summary>
    /// A decimal number read with the invariant culture, so that "0.5" never reads as 5 on a machine with a decimal
    /// comma; text that does not parse gives none.
    /// </summary>
    public override object? GetBoxedValueByString(string? value)
    {
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed))
        {
            return parsed;
        }

        Log.Error("Not a number: \"" + value + "\" for key " + Name, this);
        return null;
    }

    [Serializable]
    public class Field : CVKField<floatCVK, float>;
}
