namespace Engine.Publisher;

/// <summary>The analytics service's tracking-consent callbacks, one per answer of the player.</summary>
public interface ITrackingConsentListener
{
    void GameAnalyticsATTListenerNotDetermined();

    void GameAnalyticsATTListenerRestricted();

    void GameAnalyticsATTListenerDenied();

    void GameAnalyticsATTListenerAuthorized();
}
