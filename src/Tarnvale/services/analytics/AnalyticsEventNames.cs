using System.Globalization;
using System.Text;

namespace Tarnvale.Core;

/// <summary>The texts of the analytics events: progression ids and special design event names.</summary>
public static class AnalyticsEventNames
{
    public const string NoParam = "NoParam";
    public const int MaxParameterLength = 15;
    public const int MaxParameters = 3;

    /// <summary>"level_" and the level id plus one, in at least three digits: level_001 for level id 0.</summary>
    public static string Progression01(int levelId)
        => "level_" + ((long)levelId + 1).ToString("000", CultureInfo.InvariantCulture);

    /// <summary>The first three parameters, each cut to 15 characters, joined by ":"; "NoParam" for none.</summary>
    public static string ParameterPart(IReadOnlyList<string?>? parameters)
    {
        if (parameters is null || parameters.Count == 0) return NoParam;
        var text = new StringBuilder();
        int count = Math.Min(parameters.Count, MaxParameters);
        for (int i = 0; i < count; i++)
        {
            string p = parameters[i] ?? string.Empty;
            text.Append(p.Length > MaxParameterLength ? p.AsSpan(0, MaxParameterLength) : p);
            if (i < count - 1) text.Append(':');
        }
        return text.ToString();
    }

    /// <summary>progression01, ":", the event name, ":" and the parameter part.</summary>
    public static string Special(int levelId, string? eventName, IReadOnlyList<string?>? parameters)
        => Progression01(levelId) + ":" + eventName + ":" + ParameterPart(parameters);
}
