using System.Globalization;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Reads and writes a compact text of flags and typed entries separated by "|": flag entries "flag*name" and typed
/// entries made of a kind prefix ("f*", "b*", "i*", "s*"), the name, "=" and the value's text, for example
/// <c>f*speed=1.5|b*loop=True|flag*hard</c>. Numbers use the device's number format.
/// </summary>
public static class StringRead
{
    private const char EntrySeparator = '|';
    private const char ValueSeparator = '=';
    private const string FlagMark = "flag*";
    private const string FloatPrefix = "f*";
    private const string BoolPrefix = "b*";
    private const string IntPrefix = "i*";
    private const string StringPrefix = "s*";

    private delegate bool Parser<T>(string text, out T value);

    private static readonly Parser<float> ParseFloat = static (string text, out float value)
        => float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out value);

    private static readonly Parser<bool> ParseBool = static (string text, out bool value) => bool.TryParse(text, out value);

    private static readonly Parser<int> ParseInt = static (string text, out int value)
        => int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out value);

    private static readonly Parser<string> ParseString = static (string text, out string value) =>
    {
        value = text;
        return true;
    };

    public static string ConstructFloat(string floatName, float value)
        => FloatPrefix + floatName + ValueSeparator + value.ToString(CultureInfo.CurrentCulture);

    public static string ConstructBool(string boolName, bool value) => BoolPrefix + boolName + ValueSeparator + (value ? "True" : "False");

    public static string ConstructInt(string intName, int value)
        => IntPrefix + intName + ValueSeparator + value.ToString(CultureInfo.CurrentCulture);

    /// <summary>The entry text; a missing value is written as empty text.</summary>
    public static string ConstructString(string stringName, string? value) => StringPrefix + stringName + ValueSeparator + value;

    /// <summary>The names of all flag entries in text order.</summary>
    public static List<string> GetFlags(string original)
    {
        var flags = new List<string>();
        string[] entries = original.Split(EntrySeparator);
        for (int i = 0; i < entries.Length; i++)
        {
            string entry = entries[i];
            if (!entry.Contains(FlagMark, StringComparison.Ordinal))
            {
                continue;
            }

            int start = entry.IndexOf('*') + 1;
            int end = entry.IndexOf('*', start);
            flags.Add(end < 0 ? entry[start..] : entry[start..end]);
        }

        return flags;
    }

    /// <summary>True when a flag of exactly this name (letter case counts) is in the text.</summary>
    public static bool ContainsFlag(string original, string checkedFlag)
    {
        List<string> flags = GetFlags(original);
        for (int i = 0; i < flags.Count; i++)
        {
            if (string.Equals(flags[i], checkedFlag, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The value of the last float entry whose whole left side (prefix included, "f*speed") is the name.</summary>
    public static bool GetFloat(string original, string name, out float value) => GetTyped(original, name, FloatPrefix, ParseFloat, out value);

    public static bool GetBool(string original, string name, out bool value) => GetTyped(original, name, BoolPrefix, ParseBool, out value);

    public static bool GetInt(string original, string name, out int value) => GetTyped(original, name, IntPrefix, ParseInt, out value);

    /// <summary>Like <see cref="GetFloat"/>; without a match the value is empty text.</summary>
    public static bool GetString(string original, string name, out string value)
    {
        bool found = GetTyped(original, name, StringPrefix, ParseString, out string? read);
        value = read ?? string.Empty;
        return found;
    }

    /// <summary>Every float entry, named without its prefix, in text order.</summary>
    public static void GetAllFloats(string original, out string[] names, out float[] values)
        => CollectAll(original, FloatPrefix, ParseFloat, out names, out values);

    public static void GetAllBools(string original, out string[] names, out bool[] values)
        => CollectAll(original, BoolPrefix, ParseBool, out names, out values);

    public static void GetAllInts(string original, out string[] names, out int[] values)
        => CollectAll(original, IntPrefix, ParseInt, out names, out values);

    public static void GetAllStrings(string original, out string[] names, out string[] values)
        => CollectAll(original, StringPrefix, ParseString, out names, out values);

    /// <summary>The float entries as a table; a name given twice keeps its last value.</summary>
    public static Dictionary<string, float> GetAllFloats(string original) => CollectTable(original, FloatPrefix, ParseFloat);

    public static Dictionary<string, bool> GetAllBools(string original) => CollectTable(original, BoolPrefix, ParseBool);

    public static Dictionary<string, int> GetAllInts(string original) => CollectTable(original, IntPrefix, ParseInt);

    public static Dictionary<string, string> GetAllStrings(string original) => CollectTable(original, StringPrefix, ParseString);

    /// <summary>Every entry with a value: its whole left side (prefix included) and its value text unparsed.</summary>
    public static void GetAllTyped(string original, out string[] names, out string[] values)
        => CollectAll(original, null, ParseString, out names, out values);

    public static Dictionary<string, string> GetAllTyped(string original) => CollectTable(original, null, ParseString);

    private static bool GetTyped<T>(string original, string name, string prefix, Parser<T> parse, out T value)
    {
        string? valueText = null;
        string[] entries = original.Split(EntrySeparator);
        for (int i = 0; i < entries.Length; i++)
        {
            string entry = entries[i];
            if (entry.Contains(prefix, StringComparison.Ordinal)
                && TrySplit(entry, out string left, out string text)
                && string.Equals(left, name, StringComparison.Ordinal))
            {
                valueText = text;
            }
        }

        if (valueText is not null && Parse(parse, valueText, name, out value))
        {
            return true;
        }

        value = default!;
        return false;
    }

    private static void CollectAll<T>(string original, string? prefix, Parser<T> parse, out string[] names, out T[] values)
    {
        var nameList = new List<string>();
        var valueList = new List<T>();
        Collect(original, prefix, parse, nameList, valueList);
        names = nameList.ToArray();
        values = valueList.ToArray();
    }

    private static Dictionary<string, T> CollectTable<T>(string original, string? prefix, Parser<T> parse)
    {
        var nameList = new List<string>();
        var valueList = new List<T>();
        Collect(original, prefix, parse, nameList, valueList);
        var table = new Dictionary<string, T>(nameList.Count, StringComparer.Ordinal);
        for (int i = 0; i < nameList.Count; i++)
        {
            table[nameList[i]] = valueList[i];
        }

        return table;
    }

    // With a prefix, entries whose left side holds it, named with it removed; without, every entry as it stands.
    private static void Collect<T>(string original, string? prefix, Parser<T> parse, List<string> names, List<T> values)
    {
        string[] entries = original.Split(EntrySeparator);
        for (int i = 0; i < entries.Length; i++)
        {
            if (!TrySplit(entries[i], out string left, out string text))
            {
                continue;
            }

            if (prefix is not null)
            {
                if (!left.Contains(prefix, StringComparison.Ordinal))
                {
                    continue;
                }

                left = left.Replace(prefix, string.Empty, StringComparison.Ordinal);
            }

            if (Parse(parse, text, left, out T value))
            {
                names.Add(left);
                values.Add(value);
            }
        }
    }

    // The part before the first "=" and the part between it and the next "="; an entry without "=" has no value.
    private static bool TrySplit(string entry, out string left, out string valueText)
    {
        int first = entry.IndexOf(ValueSeparator);
        if (first < 0)
        {
            left = valueText = string.Empty;
            return false;
        }

        int next = entry.IndexOf(ValueSeparator, first + 1);
        left = entry[..first];
        valueText = next < 0 ? entry[(first + 1)..] : entry[(first + 1)..next];
        return true;
    }

    private static bool Parse<T>(Parser<T> parse, string text, string name, out T value)
    {
        if (parse(text, out value))
        {
            return true;
        }

        Log.Error("Cannot read \"" + text + "\" of " + name + " as " + typeof(T).Name);
        return false;
    }
}
