using System.Globalization;
using Engine;

namespace Tarnvale.Core;

/// <summary>Reads a ";"-separated list of numbers from authored text, in the invariant culture.</summary>
internal static class ListNumberText
{
    public delegate bool PartParser<T>(string part, out T value);

    /// <summary>A new list, or none with an error log when the text is missing or a part is not a number.</summary>
    public static List<T>? Parse<T>(string? text, PartParser<T> parse, CustomVariableKey key)
    {
        if (text is null)
        {
            Log.Error("No text to read a list from for key " + key.Name, key);
            return null;
        }
        string[] parts = text.Split(';');
        var list = new List<T>(parts.Length);
        for (int i = 0; i < parts.Length; i++)
        {
            if (!parse(parts[i], out T value))
            {
                Log.Error("Not a number: \"" + parts[i] + "\" at position " + i + " of \"" + text + "\" for key " + key.Name, key);
                return null;
            }
            list.Add(value);
        }
        return list;
    }

    public static bool ParseFloat(string part, out float value) =>
        float.TryParse(part, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out value);

    public static bool ParseInt(string part, out int value) =>
        int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
