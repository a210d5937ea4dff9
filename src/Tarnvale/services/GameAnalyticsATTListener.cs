/*
 * Passes each tracking-consent answer on to TrackingConsentReport.Report as a short status text
 * with this component as context; it holds no state and takes no decision on the answer.
 */
using Engine;
using Engine.Publisher;

namespace Tarnvale.Core;

/// <summary>Scene form of the tracking-consent listener.</summary>
public sealed class GameAnalyticsATTListener : Component, ITrackingConsentListener
{
    public void GameAnalyticsATTListenerNotDetermined() => TrackingConsentReport.Report("Not determined", this);

    public void GameAnalyticsATTListenerRestricted() => TrackingConsentReport.Report("Restricted", this);

    public void GameAnalyticsATTListenerDenied() => TrackingConsentReport.Report("Denied", this);

    public void GameAnalyticsATTListenerAuthorized() => TrackingConsentReport.Report("Authorized", this);
}
