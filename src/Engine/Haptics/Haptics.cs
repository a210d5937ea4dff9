namespace Engine.Haptics;

/// <summary>
/// Haptic feedback stand-in. There is no vibration motor on the desktop, so every haptic that would play is
/// recorded in <see cref="Played"/> for tests and for the window to show. The global switch turns all of it off.
/// </summary>
public static class Haptics
{
    /// <summary>Records kept before the oldest half is dropped.</summary>
    public const int MaxRecords = 1024;

    private static readonly List<HapticRecord> Records = new(64);

    static Haptics() => Host.HostResetting += Reset;

    /// <summary>Global on/off switch for the whole application. On by default.</summary>
    public static bool Enabled { get; set; } = true;

    public static IReadOnlyList<HapticRecord> Played => Records;

    /// <summary>Raised for every haptic that plays (the window may flash or shake).</summary>
    public static event Action<HapticType>? OnPlayed;

    /// <summary>Plays one haptic. <see cref="HapticType.None"/> and a switched-off application play nothing.</summary>
    public static void Play(HapticType type)
    {
        if (!Enabled || type == HapticType.None) return;
        if (Records.Count >= MaxRecords) Records.RemoveRange(0, MaxRecords / 2);
        Records.Add(new HapticRecord(type, Time.FrameCount));
        OnPlayed?.Invoke(type);
    }

    public static void LightImpact() => Play(HapticType.LightImpact);
    public static void MediumImpact() => Play(HapticType.MediumImpact);
    public static void HeavyImpact() => Play(HapticType.HeavyImpact);

    /// <summary>A plain vibration, for devices without haptic kinds; recorded as a medium impact.</summary>
    public static void Vibrate() => Play(HapticType.MediumImpact);

    public static void ClearPlayed() => Records.Clear();

    internal static void Reset()
    {
        Records.Clear();
        Enabled = true;
        OnPlayed = null;
    }
}
