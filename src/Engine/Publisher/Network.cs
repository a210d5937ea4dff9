namespace Engine.Publisher;

/// <summary>Whether the internet is reachable, as the services see it. Every service here is local, so it is by default.</summary>
public static class Network
{
    private sealed class State
    {
        public bool InternetReachable = true;
    }

    /// <summary>Tests switch it off to take the services' offline paths.</summary>
    public static bool InternetReachable
    {
        get => Host.GetService<State>().InternetReachable;
        set => Host.GetService<State>().InternetReachable = value;
    }
}
