namespace Engine.Publisher;

/// <summary>The social-network service stand-in: initialise with a completion callback, activate, app events.</summary>
public static class SocialService
{
    public static bool IsInitialized { get; private set; }

    public static int InitializeCalls { get; private set; }

    public static int ActivateCalls { get; private set; }

    /// <summary>Makes the next initialise fail (tests).</summary>
    public static bool FailNextInitialize { get; set; }

    public static void Init(Action? onInitComplete)
    {
        InitializeCalls++;
        ServiceLog.Write("social", "initialize");
        bool fail = FailNextInitialize;
        FailNextInitialize = false;
        PublisherSimulation.Instance.Post(() =>
        {
            if (!fail) IsInitialized = true;
            onInitComplete?.Invoke();
        });
    }

    public static void ActivateApp()
    {
        ActivateCalls++;
        ServiceLog.Write("social", "activate app");
    }

    public static void LogAppEvent(string eventId, float? valueToSum, Dictionary<string, object>? parameters)
    {
        var text = $"app event {eventId}";
        if (parameters is not null)
            foreach (var kv in parameters) text += $" {kv.Key}={kv.Value}";
        ServiceLog.Write("social", text);
    }

    internal static void Reset()
    {
        IsInitialized = false;
        InitializeCalls = 0;
        ActivateCalls = 0;
        FailNextInitialize = false;
    }
}
