namespace Tarnvale.Core;

/// <summary>A storable pair; the base of named pairs.</summary>
[Serializable]
public class Pair<TKey, TValue>
{
    public TKey Key = default!;

    public TValue Value = default!;
}
