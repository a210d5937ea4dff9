/*
 * Imitates a social-network service by counting calls, logging them through ServiceLog and
 * reporting initialisation later. The counters and flags live in a State object fetched from Host
 * on each access. Init only queues its result on PublisherSimulation, so IsInitialized does not
 * change until the posted action runs.
 */
namespace Engine.Publisher;

/// <summary>The social-network service stand-in: initialise with a completion callback, activate, app events.</summary>
public static class SocialService
{
    private sealed class State
    {
        public bool IsInitialized;
        public int InitializeCalls;
        public int ActivateCalls;
        public bool FailNextInitialize;
    }

    private static State S => Host.GetService<State>();

    public static bool IsInitialized => S.IsInitialized;

    public static int InitializeCalls => S.InitializeCalls;

    public static int ActivateCalls => S.ActivateCalls;

    /// <summary>Makes the next initialise fail (tests).</summary>
    public static bool FailNextInitialize
    {
        get => S.FailNextInitialize;
        set => S.FailNextInitialize = value;
    }

    public static void Init(Action? onInitComplete)
    {
        var s = S;
        s.InitializeCalls++;
        ServiceLog.Write("social", "initialize");
        bool fail = s.FailNextInitialize;
        // The flag is used up here, not in the posted action, so one request fails exactly one
        // Init call even if another is made before the action runs.
        s.FailNextInitialize = false;
        PublisherSimulation.Instance.Post(() =>
        {
            // The callback runs on failure too, so callers must read IsInitialized; a failure
            // leaves an earlier success standing.
            if (!fail) s.IsInitialized = true;
            onInitComplete?.Invoke();
        });
    }

    public static void ActivateApp()
    {
        S.ActivateCalls++;
        ServiceLog.Write("social", "activate app");
    }

    public static void LogAppEvent(string eventId, float? valueToSum, Dictionary<string, object>? parameters)
    {
        var text = $"app event {eventId}";
        if (parameters is not null)
            foreach (var kv in parameters) text += $" {kv.Key}={kv.Value}";
        ServiceLog.Write("social", text);
    }
}
