namespace Tarnvale.Core;

/// <summary>Variables of the ground check's record, held by value.</summary>
public class GroundDetectionArgCVK : CustomVariableKey<GroundDetectionArg>;
