namespace Engine.Haptics;

/// <summary>One haptic that played: its kind and the frame it played in.</summary>
public readonly record struct HapticRecord(HapticType Type, int Frame);
