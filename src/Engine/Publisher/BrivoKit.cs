using Engine.Scenes;

namespace Engine.Publisher;

/// <summary>The publisher's service kit: its ready flag, its start call and its ready event.</summary>
public static class BrivoKit
{
    // The kit's listeners and start hook belong to one host world.
    private sealed class State
    {
        public bool AutoStartHooked;
        public Action? Initialized;
        public Action<string, Dictionary<string, object>>? LogEvent;
        public Action<string, Dictionary<string, object>>? LogEventUA;
    }

    private static State S => Host.GetService<State>();

    public static bool IsInitialized => Host.FindService<PublisherSimulation>()?.KitReady ?? false;

    /// <summary>Fired once on the main thread, from the frame loop, when the kit is ready.</summary>
    public static event Action? OnInitialized
    {
        add => S.Initialized += value;
        remove => S.Initialized -= value;
    }

    /// <summary>The kit's analytics log callbacks: an event name and its parameters.</summary>
    public static event Action<string, Dictionary<string, object>>? OnLogEvent
    {
        add => S.LogEvent += value;
        remove => S.LogEvent -= value;
    }

    public static event Action<string, Dictionary<string, object>>? OnLogEventUA
    {
        add => S.LogEventUA += value;
        remove => S.LogEventUA -= value;
    }

    /// <summary>Starts the kit; it reports ready in the next frame.</summary>
    public static void Initialize() => PublisherSimulation.Instance.RequestKitStart();

    /// <summary>Starts the kit once the first scene has loaded, as the kit does on a device.</summary>
    public static void StartAfterFirstSceneLoad()
    {
        var s = S;
        if (s.AutoStartHooked) return;
        s.AutoStartHooked = true;
        SceneManager.SceneLoaded += OnFirstSceneLoaded;
    }

    private static void OnFirstSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        SceneManager.SceneLoaded -= OnFirstSceneLoaded;
        Initialize();
    }

    internal static void RaiseInitialized() => S.Initialized?.Invoke();

    internal static void RaiseLogEvent(string name, Dictionary<string, object> parameters)
    {
        var s = S;
        s.LogEvent?.Invoke(name, parameters);
        s.LogEventUA?.Invoke(name, parameters);
    }
}
