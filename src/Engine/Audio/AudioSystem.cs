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

    private static AudioService S => Host.GetService<AudioService>();

    /// <summary>Silences all sound; sources still play (and are recorded), the output plays them at volume 0.</summary>
    public static bool Muted
    {
        get => S.Muted;
        set => S.Muted = value;
    }

    public static IReadOnlyList<AudioRequest> Requests => S.Pending;

    public static IReadOnlyList<AudioSource> Sources => S.Enabled;

    /// <summary>Copies the requests into <paramref name="into"/> and clears them.</summary>
    public static void DrainRequests(List<AudioRequest> into)
    {
        var pending = S.Pending;
        into.AddRange(pending);
        pending.Clear();
    }

    public static void ClearRequests() => S.Pending.Clear();

    internal static void Request(AudioRequestKind kind, AudioSource source, AudioClip? clip, float volume, bool loop)
    {
        var pending = S.Pending;
        if (pending.Count >= MaxRequests) pending.RemoveRange(0, MaxRequests / 2);
        pending.Add(new AudioRequest(kind, source, clip, volume, loop, Time.FrameCount));
    }

    internal static void AddSource(AudioSource source)
    {
        var enabled = S.Enabled;
        if (!enabled.Contains(source)) enabled.Add(source);
    }

    internal static void RemoveSource(AudioSource source) => S.Enabled.Remove(source);
}
