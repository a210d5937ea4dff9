/*
 * Turns each analytics call into text for ServiceLog and, for events, a parameter dictionary
 * raised through BrivoKit. The log line is written first, then BrivoKit hands the dictionary to
 * its OnLogEvent and OnLogEventUA listeners synchronously. Only the initialized flag and the call
 * count are kept, in a State object held by Host.
 */
namespace Engine.Publisher;

/// <summary>The analytics service stand-in: every event becomes a service-log line and a kit log callback.</summary>
public static class AnalyticsService
{
    private sealed class State
    {
        public bool IsInitialized;
        public int InitializeCount;
    }

    private static State S => Host.GetService<State>();

    public static bool IsInitialized => S.IsInitialized;

    public static int InitializeCount => S.InitializeCount;

    public static void Initialize()
    {
        var s = S;
        s.IsInitialized = true;
        // Counts every call, so a repeated start shows up as 2 or more while the flag simply stays
        // true.
        s.InitializeCount++;
        ServiceLog.Write("analytics", "initialize");
    }

    public static void NewProgressionEvent(ProgressionStatus status, string progression01)
    {
        ServiceLog.Write("analytics", $"progression {status} {progression01}");
        // For Complete and "level3" the parameters are status="Complete" and id="level3".
        BrivoKit.RaiseLogEvent("progression", new Dictionary<string, object> { ["status"] = status.ToString(), ["id"] = progression01 });
    }

    public static void NewDesignEvent(string eventName)
    {
        ServiceLog.Write("analytics", $"design {eventName}");
        BrivoKit.RaiseLogEvent("design", new Dictionary<string, object> { ["event"] = eventName });
    }

    public static void NewAdEvent(AdAction action, AdType type, string sdkName, string? placement)
    {
        ServiceLog.Write("analytics", $"ad {action} {type} {sdkName} {placement ?? string.Empty}");
        // Enum values go in as their names, and a null placement becomes an empty string so that
        // no parameter value is null.
        BrivoKit.RaiseLogEvent("ad", new Dictionary<string, object>
        {
            ["action"] = action.ToString(),
            ["type"] = type.ToString(),
            ["sdk"] = sdkName,
            ["placement"] = placement ?? string.Empty,
        });
    }
}
