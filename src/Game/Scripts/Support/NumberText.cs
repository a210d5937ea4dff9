using System.Globalization;

namespace Game;

/// <summary>
/// Decimal texts of small non-negative integers, all made on first use, so counters can be written each frame and a
/// count first reached in play makes no garbage.
/// </summary>
public static class NumberText
{
    private const int CachedCount = 1024;
    private static readonly string[] s_cache = Make();

    public static string Of(int value)
    {
        if ((uint)value >= CachedCount) return value.ToString(CultureInfo.InvariantCulture);
        return s_cache[value];
    }

    private static string[] Make()
    {
        var texts = new string[CachedCount];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
