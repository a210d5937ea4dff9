using System.Globalization;

namespace Tarnvale.Core;

public class floatCVK : CustomVariableKey<float>, INumericVariableKey
{
    /// <summary>
    /// A decimal number read with the invariant culture, so that "0.5" never reads as 5 on a machine with a decimal
    /// comma; text that does not parse gives none.
    /// </summary>
    public override object? GetBoxedValueByString(string? value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed) ? parsed : NotParsed(value, "a number");

    [Serializable]
    public class Field : CVKField<floatCVK, float>;
}
