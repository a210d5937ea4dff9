namespace Tarnvale.GraphNodes;

/// <summary>The end of a delegation run that a listener node or condition waits for.</summary>
internal enum DelegationOutcome
{
    Completed,
    Cancelled,
}
