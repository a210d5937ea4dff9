using Engine.Scenes;

namespace Engine.Publisher;

/// <summary>The publisher's service kit: its ready flag, its start call and its ready event.</summary>
public static class BrivoKit
{
    private static bool s_autoStartHooked;

    public static bool IsInitialized => Host.FindService<PublisherSimulation>()?.KitReady ?? false;

    /// <summary>Fired once on the main thread, from the frame loop, when the kit is ready.</summary>
    public static event Action? OnInitialized;

    /// <summary>The kit's analytics log callbacks: an event name and its parameters.</summary>
    public static event Action<string, Dictionary<string, object>>? OnLogEvent;

    public static event Action<string, Dictionary<string, object>>? OnLogEventUA;

    /// <summary>Starts the kit; it reports ready in the next frame.</summary>
    public static void Initialize() => PublisherSimulation.Instance.RequestKitStart();

    /// <summary>Starts the kit once the first scene has loaded, as the kit does on a device.</summary>
    public static void StartAfterFirstSceneLoad()
    {
        if (s_autoStartHooked) return;
        s_autoStartHooked = true;
        SceneManager.SceneLoaded += OnFirstSceneLoaded;
    }

    private static void OnFirstSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        SceneManager.SceneLoaded -= OnFirstSceneLoaded;
        Initialize();
    }

    internal static void RaiseInitialized() => OnInitialized?.Invoke();

    internal static void RaiseLogEvent(string name, Dictionary<string, object> parameters)
    {
        OnLogEvent?.Invoke(name, parameters);
        OnLogEventUA?.Invoke(name, parameters);
    }

    internal static void ResetStatics()
    {
        OnInitialized = null;
        OnLogEvent = null;
        OnLogEventUA = null;
        s_autoStartHooked = false;
    }
}
