namespace Tarnvale.Core;

/// <summary>The key of variables that hold a condition.</summary>
public class IConditionCVK : CustomVariableKey<ICondition>;
