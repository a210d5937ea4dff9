/*
 * Passes each tracking-consent answer on to TrackingConsentReport.Report as the component listener
 * does, but from an asset, and puts "Game Analytics ATT: " before the status, so the text itself
 * tells which listener reported.
 */
using Engine;
using Engine.Publisher;

namespace Tarnvale.Core;

/// <summary>Asset form of the tracking-consent listener.</summary>
public sealed class GameAnalyticsSOATTListener : Asset, ITrackingConsentListener
{
    public void GameAnalyticsATTListenerNotDetermined() => TrackingConsentReport.Report("Game Analytics ATT: Not determined", this);

    public void GameAnalyticsATTListenerRestricted() => TrackingConsentReport.Report("Game Analytics ATT: Restricted", this);

    public void GameAnalyticsATTListenerDenied() => TrackingConsentReport.Report("Game Analytics ATT: Denied", this);

    public void GameAnalyticsATTListenerAuthorized() => TrackingConsentReport.Report("Game Analytics ATT: Authorized", this);
}
