namespace Engine.Haptics;

/// <summary>
/// Haptic feedback stand-in. There is no vibration motor on the desktop, so every haptic that would play is
/// recorded in <see cref="Played"/> for tests and for the window to show. The global switch turns all of it off.
/// </summary>
public static class Haptics
{
    /// <summary>Records kept before the oldest half is dropped.</summary>
    public const int MaxRecords = 1024;

    private sealed class State
    {
        public readonly List<HapticRecord> Records = new(64);
        public bool Enabled = true;
        public Action<HapticType>? Played;
    }

    private static State S => Host.GetService<State>();

    /// <summary>Global on/off switch for the whole application. On by default.</summary>
    public static bool Enabled
    {
        get => S.Enabled;
        set => S.Enabled = value;
    }

    public static IReadOnlyList<HapticRecord> Played => S.Records;

    /// <summary>Raised for every haptic that plays (the window may flash or shake).</summary>
    public static event Action<HapticType>? OnPlayed
    {
        add => S.Played += value;
        remove => S.Played -= value;
    }

    /// <summary>Plays one haptic. <see cref="HapticType.None"/> and a switched-off application play nothing.</summary>
    public static void Play(HapticType type)
    {
        var s = S;
        if (!s.Enabled || type == HapticType.None) return;
        if (s.Records.Count >= MaxRecords) s.Records.RemoveRange(0, MaxRecords / 2);
        s.Records.Add(new HapticRecord(type, Time.FrameCount));
        s.Played?.Invoke(type);
    }

    public static void LightImpact() => Play(HapticType.LightImpact);
    public static void MediumImpact() => Play(HapticType.MediumImpact);
    public static void HeavyImpact() => Play(HapticType.HeavyImpact);

    /// <summary>A plain vibration, for devices without haptic kinds; recorded as a medium impact.</summary>
    public static void Vibrate() => Play(HapticType.MediumImpact);

    public static void ClearPlayed() => S.Records.Clear();
}
