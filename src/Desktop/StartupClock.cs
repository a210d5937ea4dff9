using System.Diagnostics;
using System.Globalization;
using System.Text;
using Engine;

namespace Desktop;

/// <summary>
/// How long the program took from its process being started to its first frame, and the phases in between; both
/// logged once per run, at the first frame.
/// </summary>
internal static class StartupClock
{
    private static readonly List<(string Name, double EndMs)> s_phases = new(8);

    /// <summary>Time since the operating system started this process (runtime start-up included).</summary>
    public static TimeSpan SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return DateTime.Now - process.StartTime;
    }

    /// <summary>Notes that the phase <paramref name="name"/> ends now; it began where the one before it ended.</summary>
    public static void EndPhase(string name)
    {
        if (s_phases.Count < 16) s_phases.Add((name, SinceProcessStart().TotalMilliseconds));
    }

    /// <summary>
    /// Logs "First frame {what} N ms after the program started", then the phases noted so far with the time each
    /// took ("Start-up phases: runtime N ms, content N ms, ...", the last one the frame itself), and forgets them.
    /// </summary>
    public static void LogFirstFrame(string what)
    {
        double total = SinceProcessStart().TotalMilliseconds;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame {what} {total:0} ms after the program started"));
        if (s_phases.Count == 0) return;
        var line = new StringBuilder("Start-up phases: ");
        double from = 0;
        for (int i = 0; i < s_phases.Count; i++)
        {
            line.Append(CultureInfo.InvariantCulture, $"{s_phases[i].Name} {s_phases[i].EndMs - from:0} ms, ");
            from = s_phases[i].EndMs;
        }
        line.Append(CultureInfo.InvariantCulture, $"first frame {what} {total - from:0} ms");
        Log.Info(line.ToString());
        s_phases.Clear();
    }
}
