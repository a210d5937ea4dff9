using System.Diagnostics;
using System.Globalization;
using Engine;

namespace Desktop;

/// <summary>How long the program took from its process being started to its first frame, logged once per run.</summary>
internal static class StartupClock
{
    /// <summary>Time since the operating system started this process (runtime start-up included).</summary>
    public static TimeSpan SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return DateTime.Now - process.StartTime;
    }

    /// <summary>Logs "First frame {what} N ms after the program started".</summary>
    public static void LogFirstFrame(string what)
        => Log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame {what} {SinceProcessStart().TotalMilliseconds:0} ms after the program started"));
}
