using System.Globalization;

namespace Tarnvale.Core;

/// <summary>Wall-clock time as milliseconds since 1970 (UTC), and how long ago such a moment was, as short text.</summary>
public static class TimeExtension
{
    private static readonly DateTime s_epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Milliseconds from 1970-01-01 00:00 UTC to now, truncated.</summary>
    public static long GetTime() => (long)(DateTime.UtcNow - s_epoch).TotalMilliseconds;

    /// <summary>
    /// Empty for 0. Under a day ago: the moment's local time of day in the short time format of the current culture;
    /// otherwise whole days, months of 31 days or years of 365 days, followed by " day ago", " days ago",
    /// " months ago", " year ago" or " years ago". Both moments are taken in UTC.
    /// </summary>
    public static string GetTimeDifference(double lastUpdate) => GetTimeDifference(lastUpdate, DateTime.UtcNow);

    internal static string GetTimeDifference(double lastUpdate, DateTime utcNow)
    {
        if (lastUpdate == 0d) return string.Empty;
        DateTime moment = s_epoch.AddMilliseconds(lastUpdate);
        TimeSpan elapsed = utcNow - moment;
        if (elapsed < TimeSpan.FromHours(24)) return moment.ToLocalTime().ToString("t", CultureInfo.CurrentCulture);
        double days = elapsed.TotalDays;
        if (days < 2d) return (int)days + " day ago";
        if (days < 31d) return (int)days + " days ago";
        if (days < 365d) return (int)(days / 31d) + " months ago";
        double years = days / 365d;
        return (int)years + (years < 2d ? " year ago" : " years ago");
    }
}
