namespace Tarnvale.Core;

/// <summary>A known advertising identifier and the name it goes by.</summary>
[Serializable]
public class IDFAEntry
{
    public string Name = string.Empty;
    public string IDFA = string.Empty;
}
