namespace Engine.Physics;

/// <summary>Two collider registration serials, lower first; orders callbacks deterministically.</summary>
internal readonly struct PairKey : IEquatable<PairKey>, IComparable<PairKey>
{
    public readonly int Low;
    public readonly int High;

    public PairKey(int a, int b)
    {
        if (a < b)
        {
            Low = a;
            High = b;
        }
        else
        {
            Low = b;
            High = a;
        }
    }

    public bool Equals(PairKey other) => Low == other.Low && High == other.High;

    public override bool Equals(object? obj) => obj is PairKey k && Equals(k);

    // Both serials in one word, spread by a multiply: cheap, and the same in every run.
    public override int GetHashCode() => (int)((((ulong)(uint)High << 32) | (uint)Low) * 0x9E3779B97F4A7C15UL >> 32);

    public int CompareTo(PairKey other) => Low != other.Low ? Low.CompareTo(other.Low) : High.CompareTo(other.High);
}
