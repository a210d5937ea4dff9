namespace Tarnvale.Core;

/// <summary>A storable dictionary from string (exact, case-sensitive) to integer.</summary>
[Serializable]
public class StringIntDictionary : Dictionary<string, int>
{
    public StringIntDictionary()
        : base(StringComparer.Ordinal)
    {
    }
}
