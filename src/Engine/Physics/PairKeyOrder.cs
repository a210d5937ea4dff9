namespace Engine.Physics;

/// <summary>Contact pairs by key, the order the world keeps them in.</summary>
internal static class PairKeyOrder
{
    // A cached delegate: sorting through an IComparer would allocate one per sort.
    public static readonly Comparison<ContactPair> Comparison = Compare;

    private static int Compare(ContactPair x, ContactPair y) => x.Key.CompareTo(y.Key);
}
