using System.Globalization;

namespace Engine.Publisher;

/// <summary>
/// The kit's test of the remote values that pace adverts (intervals, timers, minimum levels): they come from outside,
/// so a negative or not-a-number value is refused with a warning instead of reaching the pacing rule or the banner.
/// </summary>
internal static class RemoteValueCheck
{
    public static bool Accepts(string name, double value)
    {
        if (double.IsFinite(value) && value >= 0) return true;
        Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Publisher kit: {name} {value} refused; intervals and levels are 0 or more"));
        return false;
    }
}
