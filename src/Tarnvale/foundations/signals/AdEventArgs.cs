namespace Tarnvale.Core;

/// <summary>One result of an ad request or of ad loading.</summary>
[Serializable]
public struct AdEventArgs
{
    public string AdUnitID;

    /// <summary>The placement of the request answered; empty for loading results.</summary>
    public string Placement;

    /// <summary>The tag of the request answered; empty for loading results.</summary>
    public string RequestTag;

    /// <summary>The service's error code of a failed load or display; 0 otherwise.</summary>
    public int ErrorCode;
}
