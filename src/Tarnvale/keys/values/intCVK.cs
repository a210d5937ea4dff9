using System.Globalization;

namespace Tarnvale.Core;

public class intCVK : CustomVariableKey<int>, INumericVariableKey
{
    /// <summary>A decimal 32-bit integer read with the invariant culture; text that does not parse gives none.</summary>
    public override object? GetBoxedValueByString(string? value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed) ? parsed : NotParsed(value, "an integer");
}
