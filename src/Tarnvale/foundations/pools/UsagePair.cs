namespace Tarnvale.Core;

/// <summary>One usage sample and the seconds since the sample before it.</summary>
public readonly record struct UsagePair(float UsageValue, float DeltaTime);
