namespace Tarnvale.Core;

/// <summary>A request to show an ad. The handler copies <see cref="RequestTag"/> into every result it answers with.</summary>
[Serializable]
public struct AdRequestArgs
{
    public string AdUnitID;

    /// <summary>"level_start", "level_end", a store location or "Debug".</summary>
    public string Placement;

    public string RequestTag;

    /// <summary>Extra event parameters; may be absent.</summary>
    public Dictionary<string, string>? ParameterDictionary;
}
