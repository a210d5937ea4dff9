using System.Globalization;

namespace Game;

/// <summary>Decimal texts of small non-negative integers, made once, so counters can be written each frame.</summary>
public static class NumberText
{
    private const int CachedCount = 1024;
    private static readonly string?[] s_cache = new string?[CachedCount];

    public static string Of(int value)
    {
        if ((uint)value >= CachedCount) return value.ToString(CultureInfo.InvariantCulture);
        return s_cache[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
