namespace Tarnvale.Core;

/// <summary>The remote ad values the kit fills by field name; exposed keys carry these field names as ids.</summary>
[Serializable]
public class GildroneAdData
{
    public float IVIntervalInSeconds;
    public int IVMinLevelIndex;
    public int BannerMinLevelIndex;
    public int IVIntervalInLevel;
}
