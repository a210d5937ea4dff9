using Engine;
using Engine.Publisher;

namespace Tarnvale.Core;

/// <summary>What both consent listeners do with an answer: say it, then start the analytics service.</summary>
internal static class TrackingConsentReport
{
    public static void Report(string status, EngineObject context)
    {
        Log.Info(status, context);
        AnalyticsService.Initialize();
    }
}
