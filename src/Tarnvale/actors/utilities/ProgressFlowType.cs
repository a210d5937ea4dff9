namespace Tarnvale.Core;

public enum ProgressFlowType
{
    /// <summary>From the from-value towards the to-value.</summary>
    Advancing = 0,

    /// <summary>From the to-value back towards the from-value.</summary>
    Hindering = 1,
}
