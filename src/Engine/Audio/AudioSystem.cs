namespace Engine.Audio;

/// <summary>
/// What the sources asked to play, in order, for the window's sound output to carry out (it drains
/// <see cref="Requests"/> after each frame) and for tests to read. Also the global mute and the list of
/// enabled sources, whose volume the output follows while a clip plays.
/// </summary>
public static class AudioSystem
{
    /// <summary>Requests kept when nobody drains them before the oldest half is dropped.</summary>
    public const int MaxRequests = 4096;

    private static readonly List<AudioRequest> Pending = new(64);
    private static readonly List<AudioSource> Enabled = new(16);

    static AudioSystem() => Host.HostResetting += Reset;

    /// <summary>Silences all sound; sources still play (and are recorded), the output plays them at volume 0.</summary>
    public static bool Muted { get; set; }

    public static IReadOnlyList<AudioRequest> Requests => Pending;

    public static IReadOnlyList<AudioSource> Sources => Enabled;

    /// <summary>Copies the requests into <paramref name="into"/> and clears them.</summary>
    public static void DrainRequests(List<AudioRequest> into)
    {
        into.AddRange(Pending);
        Pending.Clear();
    }

    public static void ClearRequests() => Pending.Clear();

    internal static void Request(AudioRequestKind kind, AudioSource source, AudioClip? clip, float volume, bool loop)
    {
        if (Pending.Count >= MaxRequests) Pending.RemoveRange(0, MaxRequests / 2);
        Pending.Add(new AudioRequest(kind, source, clip, volume, loop, Time.FrameCount));
    }

    internal static void AddSource(AudioSource source)
    {
        Host.GetService<AudioService>();
        if (!Enabled.Contains(source)) Enabled.Add(source);
    }

    internal static void RemoveSource(AudioSource source) => Enabled.Remove(source);

    internal static void Advance(float unscaledDt)
    {
        for (int i = 0; i < Enabled.Count; i++) Enabled[i].Advance(unscaledDt);
    }

    internal static void Reset()
    {
        Pending.Clear();
        Enabled.Clear();
        Muted = false;
    }
}
