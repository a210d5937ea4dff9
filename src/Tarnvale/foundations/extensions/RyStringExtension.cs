/*
 * Puts a word into display case and joins strings; GetFriendlyWord rejects null and empty input.
 */
using System.Globalization;

namespace Tarnvale.Core;

public static class RyStringExtension
{
    /// <summary>The first character upper-cased, the rest lower-cased (current culture): hELLO becomes Hello.</summary>
    public static string GetFriendlyWord(this string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (input.Length == 0)
        {
            throw new ArgumentException("input cannot be empty", nameof(input));
        }

        CultureInfo culture = CultureInfo.CurrentCulture;
        // For a single character the range is empty, so only the upper-cased letter is returned.
        return char.ToUpper(input[0], culture) + input[1..].ToLower(culture);
    }

    /// <summary>
    /// Null entries count as empty and still get their separator.
    /// </summary>
    public static string CombineWithSeparator(this string[] strings, string separator) => string.Join(separator, strings);
}
